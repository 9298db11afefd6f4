using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using StbImageWriteSharp;

namespace Engine.Capture;

/// <summary>
/// Keeps the moments of a toy: while one is open (<see cref="Begin"/> to <see cref="End"/>) the
/// window's drawn frames, made small by the backend, go into a <see cref="FrameRing"/> on a worker
/// of this recorder, beside the mix in a <see cref="SoundRing"/>; <see cref="SaveClip"/> writes the
/// last seconds through the clip encoder, and <see cref="SavePicture"/> the next drawn frame at its
/// full size as a PNG, each on a worker, telling its <see cref="Status"/> for the notice on screen.
/// Nothing is kept while no toy is open, and a frame that is not drawn costs nothing.
/// </summary>
public sealed class MomentRecorder : IDisposable
{
    // Frames the backend may have on their way to the ring at once; more wait on the screen for a later frame.
    private const int FramesInFlight = 3;
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(30);

    private readonly ClipSettings _settings;
    private readonly Logger _log;
    private readonly SoundRing? _sound;
    private readonly IClipEncoder? _encoder;
    private readonly Stopwatch _wallClock = Stopwatch.StartNew();
    private readonly FrameRing _ring;
    private readonly BlockingCollection<(uint[] Pixels, int Width, int Height, double Stamp, int Take)> _arriving = new(FramesInFlight);
    private readonly ConcurrentBag<uint[]> _spare = [];
    private readonly Thread? _worker;
    private int _rented, _take;
    private volatile bool _recording;
    private volatile string _toy = "";
    private double _began;
    private readonly Lock _statusGate = new();
    private volatile MomentStatus _status = MomentStatus.Nothing;
    private int _saving;
    private volatile bool _pictureWanted;
    private string _pictureToy = "";

    private readonly Action? _redraw;
    private readonly List<Task> _writes = [];

    /// <param name="redraw">Makes the next frame draw (a picture asked for at rest).</param>
    public MomentRecorder(ClipSettings settings, Logger log, SoundRing? sound = null, IClipEncoder? encoder = null, Action? redraw = null)
    {
        _redraw = redraw;
        _settings = settings;
        _log = log;
        _sound = sound;
        _encoder = encoder;
        // The memory bound holds for all a clip keeps: the frames on their way and the sound come off the ring's share.
        long beside = FramesInFlight * (long)settings.LongSide * settings.LongSide * sizeof(uint) + (sound?.Bytes ?? 0);
        _ring = new FrameRing(settings.Seconds, Math.Max(settings.MemoryBytes - beside, settings.MemoryBytes / 2));
        _ring.OverBudget += held => _log.Info($"The clip's ring is at its memory bound ({settings.MemoryBytes / (1024 * 1024)} MB): it reaches {held:0.0} s back for this toy.");
        if (settings.Enabled)
        {
            _worker = new Thread(KeepArriving) { IsBackground = true, Name = "clip ring", Priority = ThreadPriority.BelowNormal };
            _worker.Start();
        }
    }

    public ClipSettings Settings => _settings;

    /// <summary>The clips' clock in seconds: the mix's position when there is a mix, else the wall clock.</summary>
    public double Now => _sound?.Now ?? _wallClock.Elapsed.TotalSeconds;

    /// <summary>Whether drawn frames are wanted now: a toy is open and clips are on.</summary>
    public bool Recording => _recording;

    public MomentStatus Status => _status;

    /// <summary>A toy opened: keeping begins from now. Returns what <see cref="End"/> takes, so a toy closing after the next one opened ends nothing.</summary>
    public int Begin(string toy)
    {
        int take = Interlocked.Increment(ref _take);
        _toy = toy;
        _pictureToy = toy;
        _ring.Clear();
        _began = Now;
        _recording = _settings.Enabled && _encoder is not null;
        return take;
    }

    /// <summary>The toy opened by the <see cref="Begin"/> that gave <paramref name="take"/> closed: its frames go.</summary>
    public void End(int take)
    {
        if (Interlocked.CompareExchange(ref _take, take + 1, take) != take) return;
        _recording = false;
        _ring.Clear();
    }

    // ---- the backend's side ----

    /// <summary>The size the backend makes each kept frame for a screen of this size.</summary>
    public (int Width, int Height) FrameSize(int screenWidth, int screenHeight) => _settings.FrameSize(screenWidth, screenHeight);

    /// <summary>A buffer for one frame of <paramref name="pixels"/> words, or null when enough are on their way already.</summary>
    public uint[]? RentFrame(int pixels)
    {
        if (Interlocked.Increment(ref _rented) > FramesInFlight)
        {
            Interlocked.Decrement(ref _rented);
            return null;
        }
        while (_spare.TryTake(out var spare)) if (spare.Length == pixels) return spare;
        return new uint[pixels];
    }

    /// <summary>
    /// Hands over a rented buffer filled with the frame that appeared at <paramref name="stamp"/>,
    /// top row first, its alpha as drawing left it.
    /// </summary>
    public void FrameTaken(uint[] pixels, int width, int height, double stamp)
    {
        if (!_arriving.TryAdd((pixels, width, height, stamp, Volatile.Read(ref _take)))) Return(pixels);
    }

    private void Return(uint[] pixels)
    {
        _spare.Add(pixels);
        Interlocked.Decrement(ref _rented);
    }

    private void KeepArriving()
    {
        foreach (var (pixels, width, height, stamp, take) in _arriving.GetConsumingEnumerable())
        {
            if (_recording && take == Volatile.Read(ref _take)) _ring.Add(pixels, width, height, stamp);
            Return(pixels);
        }
    }

    /// <summary>Makes the next frame draw, for a frame the backend did not keep.</summary>
    public void AskRedraw() => _redraw?.Invoke();

    /// <summary>Whether the next drawn frame should be handed over whole (<see cref="PictureTaken"/>).</summary>
    public bool PictureWanted => _pictureWanted;

    /// <summary>The full-size frame asked for, RGBA with the top row first; written on a worker.</summary>
    public void PictureTaken(byte[] rgba, int width, int height)
    {
        _pictureWanted = false;
        var path = NewFile(_settings.PicturesFolder, _pictureToy, "png");
        Track(Task.Run(() => Write("picture", path, () =>
        {
            using var file = File.Create(path);
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
            return Task.CompletedTask;
        })));
    }

    // ---- the game's side ----

    /// <summary>Asks for the next drawn frame as a picture; the engine draws one at once.</summary>
    public void SavePicture()
    {
        _pictureWanted = true;
        _redraw?.Invoke();
        Tell(MomentState.Saving, "picture", 0, null, "Taking a picture...");
    }

    /// <summary>Writes the last seconds kept as a clip, on a worker; the toy plays on meanwhile. One at a time.</summary>
    public void SaveClip()
    {
        if (!_settings.Enabled || _encoder is null)
        {
            Tell(MomentState.Failed, "clip", 0, null, "Clips are off in the settings.");
            return;
        }
        if (Interlocked.CompareExchange(ref _saving, 1, 0) != 0) return;
        double to = Now;
        var frames = _recording ? _ring.Snapshot() : null;
        if (frames is null)
        {
            Interlocked.Exchange(ref _saving, 0);
            Tell(MomentState.Failed, "clip", 0, null, "Nothing to keep yet: play a moment first.");
            return;
        }
        // On whole frames of the clip's rate, the ticks the window's frames were read back by.
        int fps = _settings.FramesPerSecond;
        double from = Math.Ceiling(Math.Max(to - _settings.Seconds, Math.Max(_began, frames.FirstStamp)) * fps) / fps;
        to = Math.Max(from + 1.0 / fps, Math.Floor(to * fps) / fps);
        var clip = new ClipToEncode(frames, from, to, _sound?.Read(from, to) ?? [], _sound?.SampleRate ?? 48_000);
        var path = NewFile(_settings.Folder, _toy, _encoder.Extension);
        var encoder = _encoder;
        Tell(MomentState.Saving, "clip", 0, null, "Saving the clip...");
        Track(Task.Run(async () =>
        {
            try
            {
                var progress = new Progress(this);
                await Write("clip", path, () => encoder.EncodeAsync(clip, path, progress, CancellationToken.None));
            }
            finally { Interlocked.Exchange(ref _saving, 0); }
        }));
    }

    private void Track(Task write)
    {
        lock (_writes)
        {
            _writes.RemoveAll(t => t.IsCompleted);
            _writes.Add(write);
        }
    }

    private sealed class Progress(MomentRecorder owner) : IProgress<double>
    {
        public void Report(double value)
        {
            var s = owner._status;
            if (s.State == MomentState.Saving && value > s.Progress + 0.01)
                owner.Tell(MomentState.Saving, s.What, Math.Min(value, 1), null, s.Message);
        }
    }

    private async Task Write(string what, string path, Func<Task> write)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await write();
            _log.Info($"{(what == "clip" ? "Clip" : "Picture")} saved: {path}");
            Tell(MomentState.Saved, what, 1, path, $"Saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException
                                      or System.ComponentModel.Win32Exception or ArgumentException)
        {
            _log.Error($"The {what} could not be written to {path}: {e.Message}");
            TryDelete(path);
            Tell(MomentState.Failed, what, 0, null, $"The {what} could not be saved: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Tell(MomentState state, string what, double progress, string? path, string message)
    {
        lock (_statusGate) _status = new MomentStatus(_status.Serial + 1, state, what, progress, path, message);
    }

    /// <summary>A file in <paramref name="folder"/> named after the toy and the local time, not yet taken.</summary>
    private static string NewFile(string folder, string toy, string extension)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var name = new string((toy.Length > 0 ? toy : "Toy").Select(c => invalid.Contains(c) || c == ':' ? '-' : c).ToArray()).Trim();
        var stem = Path.Combine(folder, $"{name} {DateTime.Now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture)}");
        var path = $"{stem}.{extension}";
        for (int n = 2; File.Exists(path); n++) path = $"{stem} ({n}).{extension}";
        return path;
    }

    /// <summary>Lets the clips and pictures being written finish (within <see cref="ExitWait"/>), then stops the ring's worker.</summary>
    public void Dispose()
    {
        Task[] writes;
        lock (_writes) writes = [.. _writes];
        if (!Task.WaitAll(writes, ExitWait)) _log.Error("A clip or picture was still being written when the App closed; it may be incomplete.");
        _arriving.CompleteAdding();
        _worker?.Join();
    }
}
