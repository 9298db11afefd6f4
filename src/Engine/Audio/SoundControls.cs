using Engine.Storage;

namespace Engine.Audio;

/// <summary>
/// The user's master volume and mute, over every sound of the app: kept in their own store so
/// they last across launches, handed to the sound backend, and M toggles the mute in any scene.
/// A change is saved once the user has stopped changing it for a moment (a slider drag is many
/// changes), and at the end of the run.
/// </summary>
public sealed class SoundControls
{
    public const string FileName = "sound-prefs.json";
    private const string VolumeKey = "masterVolume";
    private const string MutedKey = "muted";
    private const float SaveAfterSeconds = 0.5f;

    private readonly ISoundBackend _backend;
    private readonly PreferenceStore _store;
    private float _volume;
    private bool _muted;
    private float? _unsavedFor;

    public SoundControls(ISoundBackend backend, PreferenceStore store)
    {
        _backend = backend;
        _store = store;
        _volume = Math.Clamp(store.GetFloat(VolumeKey, 1f), 0f, 1f);
        _muted = store.GetInt(MutedKey) == 1;
        Apply();
    }

    /// <summary>0 to 1; values outside are held to the ends.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Changed();
        }
    }

    /// <summary>Raised after the volume or the mute changed, so controls on screen can follow a key press.</summary>
    public event Action? ControlsChanged;

    public void ToggleMute() => Muted = !Muted;

    /// <summary>Writes an unsaved change now.</summary>
    public void Save()
    {
        if (_unsavedFor is null) return;
        _store.SetFloat(VolumeKey, _volume);
        _store.SetInt(MutedKey, _muted ? 1 : 0);
        _store.Flush();
        _unsavedFor = null;
    }

    internal void Update(float unscaledSeconds)
    {
        if (_unsavedFor is not { } quiet) return;
        _unsavedFor = quiet + unscaledSeconds;
        if (_unsavedFor >= SaveAfterSeconds) Save();
    }

    private void Changed()
    {
        Apply();
        _unsavedFor = 0f;
        ControlsChanged?.Invoke();
    }

    private void Apply() => _backend.MasterVolume = _muted ? 0f : _volume;
}
