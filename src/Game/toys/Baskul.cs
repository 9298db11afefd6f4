using System.Collections;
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

    private void RestartNeedle(float target, bool returnToZero) =>
        needleTask = RestartTask(needleTask, BaskulKadranRawImgHedefAciyaGit(target, returnToZero));

    /// <summary>
    /// The dial's swing toward <paramref name="hedefDerece"/> in 0.5 s, then, with
    /// <paramref name="returnToZero"/>, a frame later back to rest in 0.5 s. A held press begins it
    /// anew every frame, so it is one reused routine (begun again here) rather than a new one each time.
    /// </summary>
    public IEnumerator<Wait> BaskulKadranRawImgHedefAciyaGit(float hedefDerece, bool returnToZero) =>
        (swing ??= new NeedleSwing(this)).Begin(hedefDerece, returnToZero);

    private NeedleSwing? swing;

    /// <summary>The swing as a routine written out by hand, so that beginning it again allocates nothing.</summary>
    private sealed class NeedleSwing(Baskul scale) : IEnumerator<Wait>
    {
        // Waiting for no time still lets a frame pass between the swing and the return.
        private static readonly Wait NoTime = Wait.Seconds(0f);

        private enum Step { Begin, Swing, Return, Settle, Done }

        private Step step = Step.Done;
        private Transform? dial;
        private float target, from, elapsedTime;
        private bool returnToZero;

        public Wait Current { get; private set; } = Wait.NextFrame;
        object IEnumerator.Current => Current;

        public NeedleSwing Begin(float hedefDerece, bool returnHome)
        {
            (target, returnToZero, step) = (hedefDerece, returnHome, Step.Begin);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Begin:
                    dial = scale.Dial;
                    (from, elapsedTime, step) = (dial.LocalEulerAngles.Z, 0f, Step.Swing);
                    goto case Step.Swing;
                case Step.Swing:
                    if (elapsedTime < SwingSeconds)
                    {
                        elapsedTime += scale.Time.DeltaTime;
                        SetAngle(dial!, from + (target - from) * Math.Clamp(elapsedTime / SwingSeconds, 0f, 1f));
                        Current = Wait.NextFrame;
                        return true;
                    }
                    SetAngle(dial!, target);
                    if (!returnToZero) break;
                    step = Step.Return;
                    Current = NoTime;
                    return true;
                case Step.Return:
                    (from, elapsedTime, step) = (dial!.LocalEulerAngles.Z, 0f, Step.Settle);
                    goto case Step.Settle;
                case Step.Settle:
                    if (elapsedTime < SwingSeconds)
                    {
                        elapsedTime += scale.Time.DeltaTime;
                        float angle = from + (RestAngle - from) * Math.Clamp(elapsedTime / SwingSeconds, 0f, 1f);
                        scale.Log.Info(System.Globalization.CultureInfo.InvariantCulture, $"geri newAngle={angle}");
                        SetAngle(dial!, angle);
                        Current = Wait.NextFrame;
                        return true;
                    }
                    break;
            }
            step = Step.Done;
            return false;
        }

        public void Reset() => step = Step.Begin;

        public void Dispose() { }
    }

    private static void SetAngle(Transform dial, float degrees) => dial.LocalRotation = Rotations.FromEuler(0f, 0f, degrees);
}
