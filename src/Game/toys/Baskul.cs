using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Tasks;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The kitchen scale. Pressing the area tagged "baskul" squeezes the body and swings the dial
/// toward 22.5 + 20 × the press strength degrees; releasing restores the body, swings the dial a
/// little past its rest mark and settles it back at 22.5. The press strength is the first touch's
/// contact radius divided by <see cref="contactPixelsPerUnit"/> (1 where a touch screen reports
/// radii in the formula's own units; larger where radii come in pixels, as from a mouse).
/// </summary>
public sealed class Baskul : Behaviour
{
    public const string PressTag = "baskul";
    public const float RestAngle = 22.5f;
    private const float SwingSeconds = 0.5f;

    /// <summary>Contact-radius pixels per unit of press strength (scene value).</summary>
    public float contactPixelsPerUnit = 1f;

    private OyunYoneticisi? OY;
    private float touchRadius;
    private TaskHandle? needleTask;
    private readonly List<RaycastResult> hits = [];

    protected override void Start() => OY = OyunYoneticisi.Find(this);

    protected override void Update()
    {
        Engine.Events.RaycastAll(Input.PointerPosition, hits);
        foreach (var hit in hits)
        {
            if (!hit.GameObject.CompareTag(PressTag)) continue;
            PressStep();
        }
    }

    private void PressStep()
    {
        var manager = SceneWiring.Require(OY, "the game manager");
        var body = SceneWiring.Require(manager.baskulRawImgObj, "the scale body").Transform;
        if (Input.PointerDown)
        {
            body.LocalScale *= 0.98f;
            manager.EffectPlaywithPitch(2, 1f);
            Engine.Platform.Haptic(HapticPulse.MediumImpact);
        }
        if (Input.TouchCount > 0)
        {
            touchRadius = Input.GetTouch(0).Radius / contactPixelsPerUnit;
            RestartNeedle(RestAngle + 20f * touchRadius, returnToZero: false);
        }
        if (Input.PointerUp)
        {
            float z = Dial.LocalEulerAngles.Z;
            RestartNeedle(RestAngle - z / 20f, returnToZero: true);
            body.LocalScale = System.Numerics.Vector3.One;
            manager.EffectPlaywithRandomPitch(3, 0.95f, 1.1f);
            Engine.Platform.Haptic(HapticPulse.Selection);
        }
    }

    private Transform Dial => SceneWiring.Require(SceneWiring.Require(OY, "the game manager").baskulKadranRawImgObj, "the scale dial").Transform;

    private void RestartNeedle(float target, bool returnToZero)
    {
        StopTask(needleTask);
        needleTask = StartTask(BaskulKadranRawImgHedefAciyaGit(target, returnToZero));
    }

    public IEnumerator<Wait> BaskulKadranRawImgHedefAciyaGit(float hedefDerece, bool returnToZero)
    {
        var dial = Dial;
        float currentAngle = dial.LocalEulerAngles.Z;
        float elapsedTime = 0f;
        float duration = SwingSeconds;
        while (elapsedTime < duration)
        {
            elapsedTime += Time.DeltaTime;
            SetAngle(dial, currentAngle + (hedefDerece - currentAngle) * Math.Clamp(elapsedTime / duration, 0f, 1f));
            yield return Wait.NextFrame;
        }
        SetAngle(dial, hedefDerece);
        if (!returnToZero) yield break;

        yield return Wait.Seconds(0f);
        elapsedTime = 0f;
        currentAngle = dial.LocalEulerAngles.Z;
        while (elapsedTime < duration)
        {
            elapsedTime += Time.DeltaTime;
            float angle = currentAngle + (RestAngle - currentAngle) * Math.Clamp(elapsedTime / duration, 0f, 1f);
            Log.Info("geri newAngle=" + angle.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetAngle(dial, angle);
            yield return Wait.NextFrame;
        }
    }

    private static void SetAngle(Transform dial, float degrees) => dial.LocalRotation = Rotations.FromEuler(0f, 0f, degrees);
}
