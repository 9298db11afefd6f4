using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Graphics;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Game.Toys.Sand;

public enum SandTool { Finger, Rake, Knife }

/// <summary>
/// The sand tray: turns presses, drags, the right button and the gamepad into the tools' strokes,
/// steps the grains and the sliding sand, keeps the picture and the sounds with them. A drag
/// carves with the chosen tool (the right button or a shoulder rakes), a still press prints, a
/// long press along the top edge pours, a quick back-and-forth drag or S shakes the tray smooth.
/// The gesture rules are in <see cref="SandPlay"/>'s other file.
/// </summary>
public sealed partial class SandPlay : Behaviour
{
    public const int FieldSize = 512;
    public const int GrainCapacity = 120_000;
    public const int GrainUnits = 96;
    public const float Depth = 14f;

    /// <summary>The sand's surface picture, which takes the presses.</summary>
    public RawImage? surface;
    /// <summary>What a shake jiggles: the tray with the sand in it.</summary>
    public RectTransform? tray;
    /// <summary>The gamepad's tool ring over the sand.</summary>
    public RectTransform? cursor;
    public AudioSource? hiss;
    public AudioSource? patter;
    public AudioSource? crunch;
    public List<AudioClip> crunchTakes = [];

    /// <summary>The sand colours to choose from, and the tray floors (what shows where the sand is scraped away).</summary>
    public List<Color> sandColours = [];
    public List<Color> floorColours = [];

    public SandField Field { get; private set; } = null!;
    public SandGrains Grains { get; private set; } = null!;
    public SandPicture Picture { get; private set; } = null!;
    public SandTool Tool { get; private set; } = SandTool.Finger;

    /// <summary>Seconds of shaking left.</summary>
    public float ShakeLeft { get; private set; }

    /// <summary>Raised when the chosen tool changes, for the controls that show it.</summary>
    public event Action<SandTool>? ToolChanged;

    /// <summary>Raised with the sand's index when another sand is chosen, for the swatch that shows it.</summary>
    public event Action<int>? SandChosen;

    /// <summary>Raised with the tray's index when another tray is chosen, for the frame that shows it.</summary>
    public event Action<int>? TrayChosen;

    private Random _random = null!;
    private long _fullVolume;
    private int _sand, _floor;
    private Vector2 _trayHome;
    private readonly List<RaycastResult> _hits = [];

    protected override void Awake()
    {
        _random = new Random(Random.Range(0, int.MaxValue));
        Field = new SandField(Engine.Jobs, FieldSize);
        Field.Fill(Depth, _random.Next());
        Grains = new SandGrains(GrainCapacity, GrainUnits);
        Picture = new SandPicture(Field, Engine.Jobs, _random.Next());
        _fullVolume = Field.TotalVolume() * 8 / 5;
        if (surface is not null) surface.Texture = Picture.Texture;
        ApplyColours();
    }

    protected override void Start()
    {
        if (tray is not null) _trayHome = tray.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        Grains.Dispose();
        Picture.Dispose();
        Field.Dispose();
    }

    public void ChooseTool(SandTool tool)
    {
        Tool = tool;
        ToolChanged?.Invoke(tool);
    }

    public void ChooseSand(int index)
    {
        if (index < 0 || index >= sandColours.Count) return;
        _sand = index;
        ApplyColours();
        SandChosen?.Invoke(index);
    }

    public void ChooseTray(int index)
    {
        if (index < 0 || index >= floorColours.Count) return;
        _floor = index;
        ApplyColours();
        TrayChosen?.Invoke(index);
    }

    private void ApplyColours()
    {
        if (sandColours.Count > 0 && floorColours.Count > 0) Picture.SetColours(sandColours[_sand], floorColours[_floor]);
    }

    /// <summary>Shakes the tray smooth: the sand levels out over a second and a bit, with a rumble.</summary>
    public void Shake()
    {
        if (ShakeLeft > 0f) return;
        ShakeLeft = ShakeSeconds;
        Grains.SettleAll(Field);
        Engine.Platform.Vibrate();
    }

    private const float ShakeSeconds = 1.3f;

    protected override void Update()
    {
        float dt = MathF.Min(Time.DeltaTime, 1f / 20f);
        ReadInput(dt);
        Grains.Step(Field, Engine.Jobs, dt);
        // A shake levels and smooths the whole tray itself; otherwise the sand slides where it moved.
        if (ShakeLeft > 0f) Shaking(dt);
        else Field.SettleWithin(1, 16);
        Picture.Update(Grains);
        Sounds(dt);
    }

    private void Shaking(float dt)
    {
        ShakeLeft = MathF.Max(0f, ShakeLeft - dt);
        Field.Shake(0.08f);
        if (tray is null) return;
        float swing = ShakeLeft / ShakeSeconds;
        tray.AnchoredPosition = ShakeLeft > 0f ? _trayHome + new Vector2(MathF.Sin(ShakeLeft * 42f) * 9f * swing, 0f) : _trayHome;
    }

    // The hiss follows the stroke's speed (and the shake), the patter the grains landing.
    private void Sounds(float dt)
    {
        float stroke = Math.Clamp(_strokeSpeed / 900f, 0f, 1f);
        if (ShakeLeft > 0f) stroke = MathF.Max(stroke, 0.8f * ShakeLeft / ShakeSeconds + 0.2f);
        Loop(hiss, stroke * 0.8f, 0.75f + 0.5f * stroke);
        float landing = Math.Clamp(Grains.LandedLastStep / (dt * 9000f), 0f, 1f);
        Loop(patter, MathF.Sqrt(landing) * 0.8f, 0.85f + 0.3f * landing);
    }

    private static void Loop(AudioSource? source, float volume, float pitch)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Pitch = pitch;
        if (volume > 0.01f && !source.IsPlaying) source.Play();
        else if (volume <= 0.01f && source.IsPlaying) source.Stop();
    }

    /// <summary>A screen point on the sand, in cells (x right, y down); false when it is off the tray.</summary>
    public bool ToCell(Vector2 screen, out Vector2 cell)
    {
        cell = default;
        if (surface?.GameObject.RectTransform is not { } rt) return false;
        var local = rt.ScreenToLocal(screen);
        var r = rt.Rect;
        float u = (local.X - r.XMin) / r.Width, v = (r.YMax - local.Y) / r.Height;
        cell = new Vector2(u * FieldSize, v * FieldSize);
        return u >= 0f && u < 1f && v >= 0f && v < 1f;
    }

    /// <summary>A cell's point on the screen.</summary>
    public Vector2 ToLocal(Vector2 cell)
    {
        if (surface?.GameObject.RectTransform is not { } rt) return default;
        var r = rt.Rect;
        return new Vector2(r.XMin + cell.X / FieldSize * r.Width, r.YMax - cell.Y / FieldSize * r.Height);
    }

    private void Crunch()
    {
        crunch?.PlayOneShot(crunchTakes);
        Engine.Platform.Haptic(HapticPulse.MediumImpact);
    }

    private bool OnSurface(Vector2 screen)
    {
        if (surface is null) return false;
        Engine.Events.RaycastAll(screen, _hits);
        return _hits.Count > 0 && _hits[0].GameObject == surface.GameObject;
    }
}
