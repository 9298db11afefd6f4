using Engine.Audio;
using Engine.UI;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine;

/// <summary>How to put an engine together. Every service has a headless default.</summary>
public sealed record EngineOptions
{
    /// <summary>Where the preference stores live; null keeps them in memory only.</summary>
    public string? DataDir { get; init; }
    public ILogSink? LogSink { get; init; }
    public ISoundBackend? SoundBackend { get; init; }
    public IPlatformBackend? PlatformBackend { get; init; }
    public IDeviceFacts? DeviceFacts { get; init; }
    public AppInfo App { get; init; } = AppInfo.ForTests;
    public int ScreenWidth { get; init; } = ReferenceCanvas.Width;
    public int ScreenHeight { get; init; } = ReferenceCanvas.Height;
    public int? RandomSeed { get; init; }

    /// <summary>Worker threads for parallel kernels; null: one fewer than the processor count; 0: all on the waiting thread.</summary>
    public int? JobWorkerCount { get; init; }

    /// <summary>How long a web request may take before it fails with a time-out.</summary>
    public TimeSpan WebTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How much an answer from outside may make the web client hold.</summary>
    public Engine.Web.WebLimits WebLimits { get; init; } = new();

    /// <summary>Web requests are sent once this completes (the App's own server listening); until then they wait, within their time-out.</summary>
    public Task? WebReady { get; init; }

    /// <summary>What is kept of a toy's moments; clips are off unless a backend that draws asks for them.</summary>
    public Capture.ClipSettings Clips { get; init; } = new() { Enabled = false };

    /// <summary>The mix as the clips hear it (the mixer's tap), and their clock; null keeps clips silent on the wall clock.</summary>
    public Capture.SoundRing? ClipSound { get; init; }

    /// <summary>Writes clips; null: no clip can be saved.</summary>
    public Capture.IClipEncoder? ClipEncoder { get; init; }

    /// <summary>The HTTP handler under the engine's web client; tests pass their own.</summary>
    public HttpMessageHandler? WebHandler { get; init; }
}
