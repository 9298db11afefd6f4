using System.Numerics;
using Engine.Core;

namespace Engine.Events;

/// <summary>What a pointer handler learns about the pointer: which one, where, what it pressed.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float Radius { get; internal set; }

    /// <summary>The object that received the press (the one whose handler took the down event).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press began.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public RaycastResult CurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
}
