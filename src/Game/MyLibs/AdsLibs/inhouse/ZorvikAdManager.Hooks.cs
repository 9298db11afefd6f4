namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The callback type of <see cref="ZorvikAdManager.OnEnabledAction"/>.</summary>
public delegate void EnabledAction();

/// <summary>Members that scenes may bind to; nothing in the app raises or calls them.</summary>
public sealed partial class ZorvikAdManager
{
    private static EnabledAction? onEnabledAction;

    /// <summary>
    /// Subscribers are combined and removed with a compare-and-swap retry, so callers on any
    /// thread never lose one another's subscription.
    /// </summary>
    public static event EnabledAction? OnEnabledAction
    {
        add => Swap(current => (EnabledAction?)Delegate.Combine(current, value));
        remove => Swap(current => (EnabledAction?)Delegate.Remove(current, value));
    }

    public void BizimFonksiyon() { }

    private static void Swap(Func<EnabledAction?, EnabledAction?> change)
    {
        EnabledAction? seen = onEnabledAction, before;
        do
        {
            before = seen;
            seen = Interlocked.CompareExchange(ref onEnabledAction, change(before), before);
        }
        while (!ReferenceEquals(seen, before));
    }
}
