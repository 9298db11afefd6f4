using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Game.Toys.LiquidTimer;

/// <summary>
/// The liquid motion timer in play, on its glass. A tap on it (or Space, the gamepad's Y) turns
/// it over; the drops then gather above the holes, fall in strings and beads, run down the ramps,
/// turn the wheel and pool at the bottom, and once all is still nothing more is drawn until it is
/// turned again. Drips and the wheel's clicks sound softly, each a little different, at most a
/// few a moment so a rush of drops never becomes a roar.
/// </summary>
public sealed class MotionTimer : Behaviour, IPointerDownHandler
{
    public const int PictureWidth = 180;
    /// <summary>The shortest gap between two drips heard, and between two wheel clicks.</summary>
    public const float DripGap = 0.07f, TickGap = 0.09f;

    /// <summary>What turns over on screen: the glass in its frame.</summary>
    public Transform? glass;
    public Transform? wheel;
    public RawImage? drops;
    /// <summary>The turn and the drips; falls into the pool and the wheel's clicks have a voice each,
    /// so each sound's takes and pitches vary from its own last one, not from another's in between.</summary>
    public AudioSource? voice, poolVoice, wheelVoice;
    public IReadOnlyList<AudioClip> drips = [];
    public IReadOnlyList<AudioClip> plops = [];
    public IReadOnlyList<AudioClip> ticks = [];
    public AudioClip? turnSound;
    /// <summary>The colour sets, each a pair.</summary>
    public List<(Color First, Color Second)> colourSets = [];

    private readonly DropFlow _flow = new();
    private DropPainter? _painter;
    private int _set;
    private bool _dirty = true;
    private float _sinceDrip = 1f, _sinceTick = 1f;

    public DropFlow Flow => _flow;

    public int ColourSet => _set;

    protected override void Awake()
    {
        _painter = new DropPainter(PictureWidth);
        if (drops is not null) drops.Texture = _painter.Picture;
    }

    public void OnPointerDown(PointerEventData e) => TurnOver();

    /// <summary>Turns the timer over, as a tap on it does; nothing while it is turning already.</summary>
    public void TurnOver()
    {
        if (!_flow.TurnOver()) return;
        voice?.PlayOneShot(turnSound, 0.8f);
        Engine.Platform.Haptic(HapticPulse.Selection);
    }

    public void UseColours(int set)
    {
        if (set < 0 || set >= colourSets.Count || set == _set) return;
        _set = set;
        _dirty = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.Y)) TurnOver();
        float dt = Time.DeltaTime;
        _sinceDrip += dt;
        _sinceTick += dt;
        bool moving = !_flow.Asleep;
        _flow.Step(dt);
        Listen();
        if (!moving && !_dirty) return;
        _dirty = false;
        if (_painter is not null && colourSets.Count > 0)
        {
            var (first, second) = colourSets[_set];
            _painter.Paint(_flow, first, second);
        }
        if (glass is not null) glass.LocalRotation = Rotations.FromEuler(0f, 0f, _flow.TurnAngle * 180f / MathF.PI);
        if (wheel is not null) wheel.LocalRotation = Rotations.FromEuler(0f, 0f, _flow.WheelAngle * 180f / MathF.PI);
    }

    // Counted falls and clicks become sounds, thinned to a few a moment, louder the more came at once.
    private void Listen()
    {
        if (_flow.Drips + _flow.Plops > 0 && _sinceDrip >= DripGap)
        {
            bool intoPool = _flow.Plops > _flow.Drips;
            int many = _flow.Drips + _flow.Plops;
            (intoPool ? poolVoice : voice)?.PlayOneShot(intoPool ? plops : drips, Math.Clamp(0.35f + 0.1f * many, 0.35f, 0.75f));
            _sinceDrip = 0f;
            _flow.Drips = _flow.Plops = 0;
        }
        if (_flow.Ticks > 0 && _sinceTick >= TickGap)
        {
            wheelVoice?.PlayOneShot(ticks, Math.Clamp(0.3f + 0.15f * MathF.Abs(_flow.WheelSpeed), 0.3f, 0.8f));
            _sinceTick = 0f;
            _flow.Ticks = 0;
        }
    }
}
