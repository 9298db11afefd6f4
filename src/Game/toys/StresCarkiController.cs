using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The stress wheel. Grabbed, its angle follows the finger's sideways distance from the press
/// point (a whole screen width is one turn); released, it coasts at five times that distance in
/// degrees a second and loses about a tenth of its speed a second. Its looping whirr follows the
/// speed: silent at rest, full volume and base pitch + 1 from 3000 degrees a second. A gamepad
/// spins it too: the right stick sideways, or the triggers (right one way, left the other),
/// speed it up by up to <see cref="PadSpinAcceleration"/> degrees a second, each second held.
/// Coasting below <see cref="RestSpeed"/> it stops: the tenth lost a second would never reach zero,
/// and all the turn left from there is under ten degrees, spread over minutes.
/// </summary>
public sealed class StresCarkiController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float FullSoundSpeed = 3000f;
    public const float PadSpinAcceleration = 1500f;
    public const float RestSpeed = 1f;

    public List<AudioClip?> audioClips = [];
    private bool sürükleniyor;
    private Vector3 başlangıçDokunmaPozisyon;
    private float başlangıçZRot;
    public float dönmeHızı;
    private readonly float hızKaybı = 0.1f;
    public float zeminPitchSabiti;
    // Stop asked for since the last sound step: the whirr goes silent in that step, not by its glide.
    private bool _stopped;

    public bool IsDragged => sürükleniyor;

    public void OnPointerDown(PointerEventData e)
    {
        Log.Info("Pointer   OnPointerDown");
        sürükleniyor = true;
        başlangıçDokunmaPozisyon = new Vector3(Input.PointerPosition, 0f);
        başlangıçZRot = Transform.LocalEulerAngles.Z;
        dönmeHızı = 0f;
    }

    public void OnDrag(PointerEventData e) => Log.Info("Pointer   OnDrag");

    public void OnPointerUp(PointerEventData e) => Log.Info("Pointer   OnPointerUp");

    protected override void Update()
    {
        if (Input.PointerHeld && sürükleniyor)
        {
            float dx = Input.PointerPosition.X - başlangıçDokunmaPozisyon.X;
            Transform.LocalRotation = Rotations.FromEuler(0f, 0f, başlangıçZRot + dx / Engine.Screen.Width * 360f);
            dönmeHızı = dx * 5f;
        }
        else if (Input.PointerUp)
        {
            sürükleniyor = false;
        }

        float pad = Input.GetPadAxis(PadAxis.RightX) + Input.GetPadAxis(PadAxis.RightTrigger) - Input.GetPadAxis(PadAxis.LeftTrigger);
        if (!sürükleniyor) dönmeHızı -= Math.Clamp(pad, -1f, 1f) * PadSpinAcceleration * Time.DeltaTime;

        float t = Math.Clamp(hızKaybı * Time.DeltaTime, 0f, 1f);
        dönmeHızı -= dönmeHızı * t;
        if (!sürükleniyor && pad == 0f && MathF.Abs(dönmeHızı) < RestSpeed) dönmeHızı = 0f;
        Transform.Rotate(0f, 0f, dönmeHızı * Time.DeltaTime);

        if (GetComponent<AudioSource>() is { } sound)
        {
            float v = MathF.Min(MathF.Abs(dönmeHızı) / FullSoundSpeed, 1f);
            sound.Pitch = zeminPitchSabiti + 1f - 0.5f * (1f - v);
            sound.Volume = v;
            if (_stopped) sound.Settle();
        }
        _stopped = false;
    }

    public void PlayAudioClip(int clipIndex)
    {
        if (clipIndex < 0 || clipIndex >= audioClips.Count)
        {
            Log.Error("Geçersiz ses indeksi.");
            return;
        }
        var sound = SceneWiring.RequireComponent<AudioSource>(GameObject, "the wheel");
        sound.Clip = audioClips[clipIndex];
        sound.Play();
    }

    /// <summary>Stops the wheel at its angle; its sound falls silent in this frame's sound step.</summary>
    public void StresCarkiDurdur()
    {
        dönmeHızı = 0f;
        _stopped = true;
    }

    public void ZeminPitchSabitiAyarla(float tmpPitch) => zeminPitchSabiti = tmpPitch;
}
