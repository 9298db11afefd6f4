using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Keeps a rectangle at a fixed aspect ratio, centred on its parent: <see cref="Mode.FitInParent"/>
/// shows all of it inside the parent, <see cref="Mode.EnvelopeParent"/> covers the whole parent
/// (for backdrops that must fill any window shape without stretching).
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    public enum Mode { FitInParent, EnvelopeParent }

    public Mode AspectMode { get; set; } = Mode.EnvelopeParent;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    private void Apply()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } rt || AspectRatio <= 0f) return;
        var area = parent.Size;
        if (area.X <= 0f || area.Y <= 0f) return;
        bool widthLimits = area.X / area.Y < AspectRatio;
        bool byWidth = AspectMode == Mode.FitInParent ? widthLimits : !widthLimits;
        var size = byWidth ? new Vector2(area.X, area.X / AspectRatio) : new Vector2(area.Y * AspectRatio, area.Y);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }
}
