namespace Engine.Audio;

/// <summary>
/// The sound backend while the audio device is still opening, so the engine can be built
/// meanwhile: the first voice (a scene being built) waits for the device; a volume set before
/// then is handed on when it is there.
/// </summary>
public sealed class OpeningSoundBackend(Task<ISoundBackend> opening) : ISoundBackend
{
    private readonly Lock _gate = new();
    private ISoundBackend? _open;
    private float? _volume;

    private ISoundBackend Open
    {
        get
        {
            if (Volatile.Read(ref _open) is { } open) return open;
            var backend = opening.GetAwaiter().GetResult();
            lock (_gate)
            {
                if (_volume is { } volume) backend.MasterVolume = volume;
                _volume = null;
                Volatile.Write(ref _open, backend);
            }
            return backend;
        }
    }

    public ISoundVoice CreateVoice(string ownerName) => Open.CreateVoice(ownerName);

    // Frames do not wait for the device: before it is there no voice exists to move on.
    public void Update(float unscaledSeconds)
    {
        if (Volatile.Read(ref _open) is not null || opening.IsCompleted) Open.Update(unscaledSeconds);
    }

    public float MasterVolume
    {
        set
        {
            lock (_gate)
            {
                if (_open is null) _volume = value;
                else _open.MasterVolume = value;
            }
        }
    }
}
