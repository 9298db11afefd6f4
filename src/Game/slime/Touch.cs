using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>
/// The sound of a touchable slime body: a squish at a random pitch when the primary pointer
/// goes down and another when it lifts, and a squelch loop while it moves, pitched by its speed.
/// Controls switch it off while a panel covers the slime, and pick the slime's material.
/// </summary>
public sealed class Touch : Behaviour
{
    public const int SquelchLoop = 0, LiftSound = 1, PressSound = 2;
    /// <summary>The press and lift sounds' random pitch range.</summary>
    public const float MinPitch = 0.5f, MaxPitch = 2.5f;

    /// <summary>The squelch's pitch: still finger, and the rise up to <see cref="FullSpeed"/>.</summary>
    public const float SquelchBasePitch = 0.5f, SquelchPitchRise = 2.5f;

    /// <summary>Pixels of movement per frame at which the squelch reaches its highest pitch.</summary>
    public const float FullSpeed = 100f;

    public bool SlimeDokunulabilirMi = true;
    public AudioSource[] audioArr = [];
    public Material[] matArr = [];

    private Vector3 delta;
    private Vector3 lastPos;

    protected override void Update()
    {
        if (!SlimeDokunulabilirMi)
        {
            audioArr[SquelchLoop].Pause();
            audioArr[LiftSound].Pause();
            audioArr[PressSound].Pause();
            return;
        }

        var pointer = new Vector3(Input.PointerPosition, 0f);
        if (Input.PointerDown)
        {
            lastPos = pointer;
            PlayAtRandomPitch(audioArr[PressSound]);
        }
        else if (Input.PointerHeld)
        {
            delta = pointer - lastPos;
            var loop = audioArr[SquelchLoop];
            if (delta.Length() > 0f)
            {
                if (!loop.IsPlaying) loop.Play();
            }
            else loop.Pause();
            lastPos = pointer;
        }
        else if (Input.PointerUp)
        {
            audioArr[SquelchLoop].Pause();
            PlayAtRandomPitch(audioArr[LiftSound]);
        }

        // Runs on frames without a held pointer too, with the last stored movement.
        audioArr[SquelchLoop].Pitch = SquelchBasePitch + SquelchPitchRise * MathF.Min(delta.Length(), FullSpeed) / FullSpeed;
    }

    public void SlimeDokunulabilir() => SlimeDokunulabilirMi = true;

    public void SlimeDokunulamaz() => SlimeDokunulabilirMi = false;

    public void MaterialInsert(int matcount)
    {
        SceneWiring.RequireComponent<Renderer>(GameObject, "the slime").SharedMaterial = matArr[matcount];
    }

    private void PlayAtRandomPitch(AudioSource source)
    {
        source.Pitch = Random.Range(MinPitch, MaxPitch);
        source.Play();
    }
}
