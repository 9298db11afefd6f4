using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// One graphic ready to draw: its rectangle in its own space, the matrix to screen pixels
/// (y up, origin bottom-left) and the final colour after fades and tints.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, Matrix4x4 ToScreen, Color Color, int SortingOrder);
