using Engine.Core;
using Engine.UI;

namespace Game.Toys;

/// <summary>
/// Fades its graphic in and out by <see cref="yanipSonmeHizi"/> of alpha a frame, starting from
/// transparent and rising. The alpha is not clamped, so it may overshoot 0 or 1 by one step before turning.
/// The pulse runs by itself, so its graphic is marked ambient.
/// </summary>
public abstract class Blinker : Behaviour
{
    public float yanipSonmeHizi = 0.04f;
    private float m_Transparancy;
    public bool renkKoyult;

    protected override void Start()
    {
        renkKoyult = true;
        Target.Ambient = true;
    }

    protected override void Update()
    {
        if (renkKoyult)
        {
            m_Transparancy += yanipSonmeHizi;
            if (m_Transparancy >= 1f) renkKoyult = false;
        }
        else
        {
            m_Transparancy -= yanipSonmeHizi;
            if (m_Transparancy <= 0f) renkKoyult = true;
        }
        var target = Target;
        target.Color = target.Color.WithAlpha(m_Transparancy);
    }

    /// <summary>The graphic that blinks.</summary>
    protected abstract Graphic Target { get; }
}
