using Engine.Core;
using Engine.UI;

namespace Sdk.Mobad.Views;

/// <summary>
/// Counts a rewarded ad's viewing time in real (unscaled) frame time, so a paused game does not
/// stop it, and calls <see cref="OnDue"/> once when it has run out.
/// </summary>
internal sealed class RewardCountdown : Behaviour
{
    public float Remaining { get; set; }
    public Text? Label { get; set; }
    public Action? OnDue { get; set; }

    private bool _done;

    protected override void Update()
    {
        if (_done) return;
        Remaining -= Time.UnscaledDeltaTime;
        if (Remaining > 0)
        {
            if (Label is not null) Label.Value = $"Reward in {MathF.Ceiling(Remaining):0} s";
            return;
        }
        _done = true;
        if (Label is not null) Label.Value = "Reward granted";
        OnDue?.Invoke();
    }
}
