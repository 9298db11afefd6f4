using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// A pop-it board that turns over once every button on it has popped: after a short beat it turns
/// on its vertical axis with a chime and a sparkle, and the side that comes up has every button
/// whole again (the toy's own refill), ready to be popped from this side; and so on, side after
/// side, for as long as the user keeps popping.
/// </summary>
public sealed class PopitFlip : Behaviour
{
    public const string FlipClip = "popit_flip";

    /// <summary>Seconds between the last pop and the turn, so the last pop is seen and heard first.</summary>
    public float beat = 0.3f;
    public float turnSeconds = 0.6f;
    public Sparkle? sparkle;

    private readonly List<GameObject> _holders = [];
    private float _allPoppedFor;
    private float _turned = -1f;
    private bool _otherSideShown;
    private Vector3 _restScale;

    public bool IsTurning => _turned >= 0f;

    /// <summary>How many times the board has turned over since the scene began.</summary>
    public int Turns { get; private set; }

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<PopItButonKapat>(includeInactive: true) is not null) _holders.Add(child.GameObject);
    }

    protected override void Update()
    {
        if (IsTurning) return;
        if (_holders.Count == 0 || _holders.Any(h => h.ActiveSelf))
        {
            _allPoppedFor = 0f;
            return;
        }
        _allPoppedFor += Time.DeltaTime;
        if (_allPoppedFor >= beat) BeginTurn();
    }

    // After the delayed calls, so a pop's bounce settling in the same frame cannot undo the turn's shape.
    protected override void LateUpdate()
    {
        if (!IsTurning) return;
        _turned += Time.DeltaTime;
        float progress = Math.Clamp(_turned / turnSeconds, 0f, 1f);
        if (PopitTurn.OtherSideUp(progress) && !_otherSideShown)
        {
            _otherSideShown = true;
            SceneWiring.Require(GetComponentInParent<PopitController>(), "the pop-it root's controller").PopitResetle();
            Engine.Platform.Haptic(HapticPulse.Selection);
        }
        if (progress >= 1f) EndTurn(completed: true);
        else Transform.LocalScale = new Vector3(_restScale.X * PopitTurn.Width(progress), _restScale.Y * PopitTurn.Height(progress), _restScale.Z);
    }

    protected override void OnDisable()
    {
        if (IsTurning) EndTurn(completed: false);
        _allPoppedFor = 0f;
    }

    private void BeginTurn()
    {
        _turned = 0f;
        _otherSideShown = false;
        _restScale = Transform.LocalScale;
        Log.Info("popit çevrildi");
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(Engine.Resources.LoadClip(FlipClip));
        sparkle?.Play();
    }

    private void EndTurn(bool completed)
    {
        Transform.LocalScale = _restScale;
        _turned = -1f;
        _allPoppedFor = 0f;
        if (completed) Turns++;
    }
}
