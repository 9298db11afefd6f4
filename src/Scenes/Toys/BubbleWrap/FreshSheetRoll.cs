using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Toys;

namespace Scenes.Toys.BubbleWrap;

/// <summary>
/// The wrap never runs out: a beat after the last bubble pops, the popped sheet slides away
/// downwards as it fades, the bubbles are made whole (<see cref="refill"/>, what "New sheet"
/// does), and the fresh sheet drops in from above. Any bubble made whole meanwhile (the "New
/// sheet" button) calls the roll off.
/// </summary>
public sealed class FreshSheetRoll : Behaviour
{
    public float delay = 0.8f, outSeconds = 0.3f, inSeconds = 0.4f, distance = 120f;
    public List<Patlat> bubbles = [];

    /// <summary>The sheet that moves; its group fades it.</summary>
    public RectTransform? sheet;
    public CanvasGroup? fade;
    public Action? refill;

    private float _allPoppedFor;
    private float _rolling = -1f;

    /// <summary>Whether a fresh sheet is on its way in.</summary>
    public bool Rolling => _rolling >= 0f;

    protected override void Update()
    {
        if (sheet is null || fade is null || refill is null || bubbles.Count == 0) return;
        if (Rolling)
        {
            Roll(Time.DeltaTime);
            return;
        }
        bool allPopped = bubbles.TrueForAll(b => b.patladiMi);
        _allPoppedFor = allPopped ? _allPoppedFor + Time.DeltaTime : 0f;
        if (allPopped && _allPoppedFor >= delay) _rolling = 0f;
    }

    private void Roll(float dt)
    {
        float before = _rolling;
        _rolling += dt;
        if (before < outSeconds && _rolling >= outSeconds)
        {
            refill!();
            _allPoppedFor = 0f;
        }
        float y, alpha;
        if (_rolling < outSeconds)
        {
            float t = _rolling / outSeconds;
            (y, alpha) = (-distance * t * t, 1f - t);
        }
        else
        {
            float t = MathF.Min((_rolling - outSeconds) / inSeconds, 1f);
            float ease = 1f - (1f - t) * (1f - t);
            (y, alpha) = (distance * (1f - ease), t);
        }
        sheet!.AnchoredPosition = new Vector2(0, y);
        fade!.Alpha = alpha;
        if (_rolling >= outSeconds + inSeconds) Settle();
    }

    /// <summary>Ends a roll at once, the sheet in its place (a new sheet laid, or the button pressed).</summary>
    public void Settle()
    {
        _rolling = -1f;
        _allPoppedFor = 0f;
        if (sheet is not null) sheet.AnchoredPosition = Vector2.Zero;
        if (fade is not null) fade.Alpha = 1f;
    }
}
