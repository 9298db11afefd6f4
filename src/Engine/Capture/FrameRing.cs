namespace Engine.Capture;

/// <summary>
/// The last seconds of what the window showed, small: the oldest kept frame whole, and every
/// later one as its changes from the one before (<see cref="FrameDelta"/>), each stamped with the
/// moment it appeared. A picture held unchanged costs nothing more: the next stamp tells how long
/// it stood. Bounded in time (frames older than the window of seconds go, but the one showing at
/// its start stays) and in bytes (past the budget the oldest go first, so a clip of a toy that
/// changes everywhere at once is shorter, never larger). One writer thread; snapshots from any.
/// </summary>
public sealed class FrameRing(double seconds, long maxBytes)
{
    private readonly Lock _gate = new();
    private readonly List<(double Stamp, uint[]? Delta)> _frames = [];
    private uint[] _oldest = [], _newest = [], _scratch = new uint[4096];
    private long _deltaBytes;
    private bool _overBudgetTold;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Frames kept now.</summary>
    public int Count { get { lock (_gate) return _frames.Count; } }

    /// <summary>Bytes the ring holds: the two whole frames it keeps and every change in between.</summary>
    public long Bytes { get { lock (_gate) return BytesHeld; } }

    private long BytesHeld => (_oldest.LongLength + _newest.LongLength) * sizeof(uint) + _deltaBytes;

    /// <summary>Reported once per ring when the budget, not the seconds, decides how far back it reaches.</summary>
    public event Action<double>? OverBudget;

    /// <summary>
    /// Keeps the frame shown from <paramref name="stamp"/> on (rows as the screen gave them). A frame
    /// of another size than the ring's starts the ring anew: a clip never mixes two sizes.
    /// </summary>
    public void Add(ReadOnlySpan<uint> pixels, int width, int height, double stamp)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixels do not fill the size", nameof(pixels));
        lock (_gate)
        {
            if (width != Width || height != Height || _frames.Count == 0)
            {
                Reset(width, height);
                _oldest = pixels.ToArray();
                _newest = pixels.ToArray();
                _frames.Add((stamp, null));
                return;
            }
            var delta = FrameDelta.Encode(_newest, pixels, ref _scratch);
            if (delta.Length == 0) return;
            pixels.CopyTo(_newest);
            _frames.Add((stamp, delta));
            _deltaBytes += delta.LongLength * sizeof(uint);
            while (_frames.Count > 1 && _frames[1].Stamp <= stamp - seconds) DropOldest();
            bool cut = false;
            while (_frames.Count > 1 && BytesHeld > maxBytes)
            {
                DropOldest();
                cut = true;
            }
            if (cut && !_overBudgetTold)
            {
                _overBudgetTold = true;
                OverBudget?.Invoke(stamp - _frames[0].Stamp);
            }
        }
    }

    private void DropOldest()
    {
        var next = _frames[1].Delta!;
        FrameDelta.Apply(next, _oldest);
        _deltaBytes -= next.LongLength * sizeof(uint);
        _frames[1] = (_frames[1].Stamp, null);
        _frames.RemoveAt(0);
    }

    /// <summary>Forgets every frame and lets go of their memory.</summary>
    public void Clear()
    {
        lock (_gate) Reset(0, 0);
    }

    private void Reset(int width, int height)
    {
        _frames.Clear();
        _oldest = [];
        _newest = [];
        _deltaBytes = 0;
        _overBudgetTold = false;
        Width = width;
        Height = height;
    }

    /// <summary>A copy of what the ring holds, that later frames do not change; null when it holds none.</summary>
    public FrameSnapshot? Snapshot()
    {
        lock (_gate)
        {
            if (_frames.Count == 0) return null;
            return new FrameSnapshot(Width, Height, (uint[])_oldest.Clone(), _frames.ToArray());
        }
    }
}
