using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>Turns an arrow so its right side points at the held finger.</summary>
public sealed class PointerFollower : Behaviour
{
    public RawImage? arrowImage;

    protected override void Update()
    {
        if (!Input.PointerHeld) return;
        var arrow = SceneWiring.Require(arrowImage, "the arrow").Transform;
        // On a screen-overlay canvas the world plane of the arrow is the screen itself.
        var finger = Input.PointerPosition;
        var d = finger - new Vector2(arrow.Position.X, arrow.Position.Y);
        d = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        float degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        arrow.Rotation = Rotations.AngleAxis(degrees, Vector3.UnitZ);
    }
}
