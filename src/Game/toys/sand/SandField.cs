using Engine.Collections;
using Engine.Jobs;

namespace Game.Toys.Sand;

/// <summary>
/// The tray's sand as a square height field: one whole number per cell, in <see cref="UnitsPerCell"/>
/// units to a cell's width, so every move of sand is a transfer of whole units and the total never
/// drifts. Sand steeper than the angle of repose slides downhill in parallel passes on the engine's
/// job scheduler, only over the rows that still move. Rows whose look changed are collected for the
/// picture. The tools that shape it are in the files beside this one.
/// </summary>
public sealed partial class SandField : IDisposable
{
    public const int UnitsPerCell = 256;

    /// <summary>The steepest rise a cell may have over a neighbour: tan 33°, dry sand's angle of repose.</summary>
    public const int ReposeUnits = 166;

    /// <summary>The same slope over a diagonal neighbour, √2 cells away.</summary>
    public const int DiagonalReposeUnits = 235;

    private readonly JobScheduler _jobs;
    private NativeArray<int> _height;
    private NativeArray<int> _flow;
    private NativeArray<byte> _rowMoved;
    // Rows the next pass looks at, and rows the one after it looks at too: a changed row is looked
    // at by a pass of each kind (axes and diagonals), since it may be steep along one and not the other.
    private (int Min, int Max) _forNext = (int.MaxValue, -1), _forAfter = (int.MaxValue, -1);
    private int _passes;

    public SandField(JobScheduler jobs, int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "a tray needs at least 8 cells a side");
        _jobs = jobs;
        Size = size;
        _height = new NativeArray<int>(size * size);
        _flow = new NativeArray<int>(size * size * 4);
        _rowMoved = new NativeArray<byte>(size);
        _scratchCells = new int[ScratchCapacity];
        _scratchWeights = new float[ScratchCapacity];
        DirtyAll();
    }

    public int Size { get; }

    public NativeArray<int> Heights => _height;

    private int _dirtyMin, _dirtyMax;

    /// <summary>Whether some sand is still steeper than its angle of repose.</summary>
    public bool Sliding => _forNext.Min <= _forNext.Max;

    public int HeightAt(int x, int y) => _height[Math.Clamp(y, 0, Size - 1) * Size + Math.Clamp(x, 0, Size - 1)];

    /// <summary>All the sand in the field, in units.</summary>
    public long TotalVolume()
    {
        long total = 0;
        foreach (int h in _height.AsSpan()) total += h;
        return total;
    }

    /// <summary>Fills the tray evenly to <paramref name="cells"/> deep, with a faint ripple so it looks like sand poured and patted.</summary>
    public void Fill(float cells, int seed)
    {
        var random = new Random(seed);
        var heights = _height.AsSpan();
        float phaseA = (float)random.NextDouble() * 6.28f, phaseB = (float)random.NextDouble() * 6.28f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float ripple = 0.35f * MathF.Sin(x * 0.045f + phaseA + MathF.Sin(y * 0.02f)) + 0.25f * MathF.Sin(y * 0.06f + phaseB);
            heights[y * Size + x] = (int)((cells + ripple) * UnitsPerCell);
        }
        Wake(0, Size - 1);
        DirtyAll();
    }

    /// <summary>Rows whose height changed since this last took them (empty when min &gt; max), and starts afresh.</summary>
    public (int Min, int Max) TakeDirtyRows()
    {
        var rows = (_dirtyMin, _dirtyMax);
        _dirtyMin = Size;
        _dirtyMax = -1;
        return rows;
    }

    public void DirtyAll() => MarkDirty(0, Size - 1);

    internal void MarkDirty(int min, int max)
    {
        _dirtyMin = Math.Max(0, Math.Min(_dirtyMin, min));
        _dirtyMax = Math.Min(Size - 1, Math.Max(_dirtyMax, max));
    }

    /// <summary>Rows whose sand may now slide: the next passes look at them.</summary>
    public void Wake(int min, int max)
    {
        var rows = (Math.Max(0, min), Math.Min(Size - 1, max));
        _forNext = Union(_forNext, rows);
        _forAfter = Union(_forAfter, rows);
    }

    internal void AddAt(int x, int y, int units)
    {
        _height[y * Size + x] += units;
        Wake(y - 1, y + 1);
        MarkDirty(y, y);
    }

    /// <summary>Lets the sand slide for up to <paramref name="passes"/> passes; stops early once nothing moves.</summary>
    public void Settle(int passes)
    {
        for (int i = 0; i < passes && Sliding; i++) Pass(ReposeUnits, DiagonalReposeUnits);
    }

    /// <summary>
    /// Lets the sand slide for as many passes as <paramref name="fieldPasses"/> passes over the whole
    /// field would cost, at most <paramref name="maxPasses"/>: a small heap that moves (sand poured
    /// onto one spot) runs down as fast as it piles up.
    /// </summary>
    public void SettleWithin(int fieldPasses, int maxPasses)
    {
        int budget = fieldPasses * Size;
        for (int i = 0; i < maxPasses && Sliding && budget > 0; i++)
        {
            budget -= _forNext.Max - _forNext.Min + 1;
            Pass(ReposeUnits, DiagonalReposeUnits);
        }
    }

    /// <summary>
    /// One pass, along the axes or the diagonals in turn: every cell of the moving rows works out what slides to each lower neighbour (from
    /// heights nobody writes meanwhile), then every cell takes in what its neighbours sent and
    /// gives up what it sent. Sending and taking use the same numbers, so no unit is lost.
    /// </summary>
    private void Pass(int axisThreshold, int diagonalThreshold)
    {
        bool diagonal = (_passes++ & 1) == 1;
        var (flowMin, flowMax) = _forNext;
        (_forNext, _forAfter) = (_forAfter, (int.MaxValue, -1));
        var flow = new FlowJob
        {
            Height = _height, Flow = _flow, Moved = _rowMoved, Size = Size, First = flowMin,
            Threshold = diagonal ? diagonalThreshold : axisThreshold, Diagonal = diagonal,
        };
        var sent = _jobs.Schedule(flow, flowMax - flowMin + 1, 2);
        int applyMin = Math.Max(0, flowMin - 1), applyMax = Math.Min(Size - 1, flowMax + 1);
        var apply = new ApplyFlowJob { Height = _height, Flow = _flow, Size = Size, First = applyMin, FlowMin = flowMin, FlowMax = flowMax, Diagonal = diagonal };
        _jobs.Schedule(apply, applyMax - applyMin + 1, 2, sent).Complete();

        int movedMin = Size, movedMax = -1;
        for (int y = flowMin; y <= flowMax; y++)
            if (_rowMoved[y] != 0) { movedMin = Math.Min(movedMin, y); movedMax = y; }
        if (movedMax < 0) return;
        // Sending rows and the rows they sent to changed; those may now slide onto, or take from, the
        // rows beside them, and their light depends on those rows too.
        MarkDirty(movedMin - 2, movedMax + 2);
        Wake(movedMin - 2, movedMax + 2);
    }

    private static (int Min, int Max) Union((int Min, int Max) a, (int Min, int Max) b) =>
        a.Min > a.Max ? b : b.Min > b.Max ? a : (Math.Min(a.Min, b.Min), Math.Max(a.Max, b.Max));

    /// <summary>
    /// One frame of a shake: every cell moves a share (<paramref name="share"/>, 0 to 1) of the way
    /// to the tray's mean height, and the units that rounding leaves over are handed out one by one,
    /// then a pass with no repose smooths what is left.
    /// </summary>
    public void Shake(float share)
    {
        long total = TotalVolume();
        int cells = Size * Size;
        int mean = (int)(total / cells);
        var job = new ShakeJob { Height = _height, Size = Size, Mean = mean, Share = (int)(Math.Clamp(share, 0f, 1f) * 1024) };
        _jobs.Schedule(job, Size, 2).Complete();
        long left = total - TotalVolume();
        var heights = _height.AsSpan();
        // At most a unit a cell, so the hand-out never takes a cell below zero.
        for (int i = 0; left != 0 && i < cells; i++)
        {
            if (left > 0) { heights[i]++; left--; }
            else if (heights[i] > 0) { heights[i]--; left++; }
        }
        Wake(0, Size - 1);
        Pass(0, 0);
        Wake(0, Size - 1);
        DirtyAll();
    }

    public void Dispose()
    {
        _height.DisposeIfCreated();
        _flow.DisposeIfCreated();
        _rowMoved.DisposeIfCreated();
    }
}
