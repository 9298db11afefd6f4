using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The gear train. Grabbing the handle (tagged "anaDisliKolu") and circling it round the main
/// gear turns the main gear one to one; the seven others follow at fixed ratios. Released, the
/// train coasts with the last drag step and slows by <see cref="friction"/> a frame. Every 5
/// degrees of main-gear turn ticks, with a selection pulse 0.15 s later.
/// </summary>
public sealed class Gear : Behaviour
{
    public const string HandleTag = "anaDisliKolu";

    private OyunYoneticisi? OY;
    public RawImage? gear1RawImg, gear2RawImg, gear3RawImg, gear4RawImg, gear5RawImg, gear6RawImg, gear7RawImg, gear8RawImg;
    public RectTransform? gear1RectTransform, gear2RectTransform, gear3RectTransform, gear4RectTransform,
        gear5RectTransform, gear6RectTransform, gear7RectTransform, gear8RectTransform;

    public float aci;
    public float sonAci;
    public float angularVelocity;
    public bool kolTutulduMu;
    public Vector2 ilkVector;
    public Vector2 sonVector;
    public readonly float friction = 0.97f;
    private readonly float r1 = 39, r2 = 32, r3 = 26, r5 = 26, r6 = 26, r8 = 39;

    private RectTransform[] _gears = [];
    // Reused by the press test, which asks what lies under the pointer.
    private readonly List<Engine.Events.RaycastResult> _hits = [];

    /// <summary>How far each gear turns per degree of the main gear, gear 1 first.</summary>
    public IReadOnlyList<float> Factors => FactorTable;

    // Made once: the gears turn by it every frame.
    private float[] FactorTable => field ??=
    [
        1f,
        -(r1 / r2),
        (r1 / r2) * (r2 / r3),
        (r1 / r2) * (r2 / r3),
        -(r1 / r2) * (r2 / r3) * (r3 / r5),
        -(r1 / r6),
        -1f,
        -(r1 / r2) * (r2 / r3) * (r3 / r8),
    ];

    protected override void Start()
    {
        OY = OyunYoneticisi.Find(this);
        gear1RectTransform = gear1RawImg?.RectTransform;
        gear2RectTransform = gear2RawImg?.RectTransform;
        gear3RectTransform = gear3RawImg?.RectTransform;
        gear4RectTransform = gear4RawImg?.RectTransform;
        gear5RectTransform = gear5RawImg?.RectTransform;
        gear6RectTransform = gear6RawImg?.RectTransform;
        gear7RectTransform = gear7RawImg?.RectTransform;
        gear8RectTransform = gear8RawImg?.RectTransform;
        _gears =
        [
            SceneWiring.Require(gear1RectTransform, "gear 1"), SceneWiring.Require(gear2RectTransform, "gear 2"),
            SceneWiring.Require(gear3RectTransform, "gear 3"), SceneWiring.Require(gear4RectTransform, "gear 4"),
            SceneWiring.Require(gear5RectTransform, "gear 5"), SceneWiring.Require(gear6RectTransform, "gear 6"),
            SceneWiring.Require(gear7RectTransform, "gear 7"), SceneWiring.Require(gear8RectTransform, "gear 8"),
        ];
    }

    protected override void Update()
    {
        if (_gears.Length == 0) return;
        if (Input.PointerDown)
        {
            Engine.Events.RaycastAll(Input.PointerPosition, _hits);
            foreach (var hit in _hits)
            {
                if (!hit.GameObject.CompareTag(HandleTag)) continue;
                kolTutulduMu = true;
                ilkVector = Offset();
            }
        }

        if (Input.PointerHeld && kolTutulduMu)
        {
            sonVector = Offset();
            float step = CalculateSignedAngle(ilkVector, sonVector);
            aci = step > -180f && step < 180f ? step : 0f;
            TickCheck();
            if (aci != 0f)
            {
                var factors = FactorTable;
                for (int k = 0; k < _gears.Length; k++)
                    _gears[k].LocalEulerAngles = new Vector3(0f, 0f, _gears[k].LocalEulerAngles.Z + aci * factors[k]);
                angularVelocity = aci;
                aci = 0f;
                ilkVector = sonVector;
            }
        }

        if (Input.PointerUp) kolTutulduMu = false;
        else if (kolTutulduMu) return;
        Coast();
    }

    private void Coast()
    {
        angularVelocity *= friction;
        TickCheck();
        if (MathF.Abs(angularVelocity) <= 0.01f) return;
        var factors = FactorTable;
        for (int k = 0; k < _gears.Length; k++) _gears[k].Rotate(0f, 0f, angularVelocity * factors[k]);
    }

    private void TickCheck()
    {
        float angle = _gears[0].LocalEulerAngles.Z;
        if (MathF.Abs(angle - sonAci) <= 5f) return;
        SceneWiring.Require(OY, "the game manager").EffectPlaywithPitch(1, 1f);
        sonAci = angle;
        Invoke(nameof(InvokeVibrate), 0.15f);
    }

    public void InvokeVibrate() => Engine.Platform.Haptic(HapticPulse.Selection);

    private Vector2 Offset()
    {
        var main = _gears[0];
        var centre = main.TransformPoint(new Vector3(main.Rect.Center, 0f));
        return Input.PointerPosition - new Vector2(centre.X, centre.Y);
    }

    /// <summary>The signed angle in degrees from one offset to another; a near-zero offset counts as (0, 0).</summary>
    public static float CalculateSignedAngle(Vector2 from, Vector2 to)
    {
        from = Normalised(from);
        to = Normalised(to);
        // The dot product is deliberately not clamped: rounding past ±1 gives NaN, which the drag step treats as no turn.
        float angle = MathF.Acos(Vector2.Dot(from, to)) * 57.29578f;
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    private static Vector2 Normalised(Vector2 v) => v.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(v);
}
