using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Toys;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// Motion blur for the spinning wheel: copies of its picture laid over it at angles trailing
/// the turn, each fainter than the last so together they average the wheel over a short
/// exposure. Still or slow, the copies are clear; fast, the wheel smears into a whirl.
/// </summary>
public sealed class SpinBlur : Behaviour
{
    public StresCarkiController? wheel;
    public List<RawImage> ghosts = [];
    /// <summary>Speeds (degrees a second) where the blur starts and where it is full.</summary>
    public float startSpeed = 240f, fullSpeed = 1500f;
    /// <summary>Seconds of turn the copies spread over, and the widest spread in degrees.</summary>
    public float exposure = 1f / 30f, widest = 70f;

    protected override void LateUpdate()
    {
        if (wheel is null || wheel.GetComponent<RawImage>() is not { } picture) return;
        float speed = wheel.dönmeHızı;
        float strength = Math.Clamp((MathF.Abs(speed) - startSpeed) / (fullSpeed - startSpeed), 0f, 1f);
        float spread = Math.Clamp(speed * exposure, -widest, widest);
        for (int k = 0; k < ghosts.Count; k++)
        {
            var ghost = ghosts[k];
            // Clear copies cost a fill each; a slow wheel draws none.
            ghost.Enabled = strength > 0f;
            ghost.Texture = picture.Texture;
            // Layer k of n averages with what lies below when its opacity is 1 / (k + 2).
            ghost.Color = picture.Color.WithAlpha(strength / (k + 2f));
            ghost.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spread * (k + 1) / ghosts.Count * MathF.PI / 180f);
        }
    }
}
