using System.Numerics;
using Engine.Core;

namespace Engine.Events;

/// <summary>One object under a screen point. UI hits have the screen point as world position.</summary>
public readonly record struct RaycastResult(GameObject GameObject, float Distance, Vector3 WorldPosition, Vector3 WorldNormal, int SortingOrder);
