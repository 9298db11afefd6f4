using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// What stirring looks and sounds like: while the stirrer fills, the spoon circles the bowl, the
/// swirl turns and the stirring sound runs; the mixed colour shows as much as the mix is stirred.
/// </summary>
public sealed class StirMotion : Behaviour
{
    public Stir? stir;
    public Slider? progress;
    public RectTransform? swirl;
    public RectTransform? spoon;
    public Graphic? mixed;
    public AudioSource? sound;
    /// <summary>The spoon's path: centre and radii of an ellipse in the spoon's parent.</summary>
    public Vector2 centre;
    public Vector2 radius;
    /// <summary>Turns per second.</summary>
    public float speed = 0.8f;

    private float _angle;
    private bool _sounding;
    private bool _started;

    protected override void Update()
    {
        if (stir is null || progress is null) return;
        bool stirring = stir.basiliMi && progress.Value < Stir.Full;
        if (stirring) _angle += MathF.Tau * speed * Time.DeltaTime;
        if (swirl is not null) swirl.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle);
        if (spoon is not null)
            spoon.AnchoredPosition = centre + new Vector2(MathF.Cos(_angle) * radius.X, -MathF.Sin(_angle) * radius.Y);
        if (mixed is not null) mixed.Color = mixed.Color with { A = progress.NormalizedValue };
        Sound(stirring);
    }

    protected override void OnDisable() => Sound(false);

    private void Sound(bool on)
    {
        if (sound is null || on == _sounding) return;
        _sounding = on;
        if (!on) sound.Pause();
        else if (_started) sound.UnPause();
        else
        {
            _started = true;
            sound.Loop = true;
            sound.Play();
        }
    }
}
