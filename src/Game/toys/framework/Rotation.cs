using System.Numerics;
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>
/// Spins its object about its own "x", "y" or "z" axis (lower case exactly) by
/// <see cref="rotationsPerMinute"/> × 240 degrees a second; any other text leaves it still.
/// </summary>
public sealed class Rotation : Behaviour
{
    public float rotationsPerMinute;
    public string rotationdirection = "";

    protected override void Update()
    {
        Vector3? axis = rotationdirection switch
        {
            "x" => Vector3.UnitX,
            "y" => Vector3.UnitY,
            "z" => Vector3.UnitZ,
            _ => null,
        };
        if (axis is { } a) Transform.Rotate(a, rotationsPerMinute * 240f * Time.DeltaTime);
    }
}
