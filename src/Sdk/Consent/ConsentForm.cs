namespace Sdk.Consent;

/// <summary>A loaded consent form; it can be shown once.</summary>
public sealed class ConsentForm
{
    private readonly ConsentInformation _owner;

    internal ConsentForm(ConsentInformation owner, bool privacyOptions)
    {
        _owner = owner;
        IsPrivacyOptions = privacyOptions;
    }

    internal bool IsPrivacyOptions { get; }
    internal bool Used { get; set; }

    /// <summary>Puts the form on screen; <paramref name="onDismissed"/> gets an error, or null once the user has answered.</summary>
    public void Show(Action<FormError?> onDismissed) => _owner.Present(this, onDismissed);
}
