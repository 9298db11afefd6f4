using Engine.Collections;
using Engine.Jobs;

namespace Game.Toys.Sand;

// The height field's per-row kernels. A pass looks along the axes or along the diagonals, taking
// turns, so a heap grows round rather than square. A flow entry is what a cell sends to one
// neighbour; entries 0 and 1 face each other, as do 2 and 3:
//   along the axes:      0 left,      1 right,      2 up (the row above), 3 down;
//   along the diagonals: 0 up-left,   1 down-right, 2 up-right,           3 down-left.
internal static class Neighbours
{
    // Kept in arrays: a span over constant data is made by a runtime call that allocates where the
    // JIT does not expand it (unoptimised code, as in the debug build that `dotnet run` and the tests
    // use), here twice per edge cell of every pass: about 300 KB a pass on the 512-cell tray.
    private static readonly int[] AxisXs = [-1, 1, 0, 0], AxisYs = [0, 0, -1, 1];
    private static readonly int[] DiagonalXs = [-1, 1, 1, -1], DiagonalYs = [-1, 1, -1, 1];

    public static ReadOnlySpan<int> AxisX => AxisXs;
    public static ReadOnlySpan<int> AxisY => AxisYs;
    public static ReadOnlySpan<int> DiagonalX => DiagonalXs;
    public static ReadOnlySpan<int> DiagonalY => DiagonalYs;

    /// <summary>How far in the field each of the four neighbours lies from a cell.</summary>
    public static (int, int, int, int) Offsets(bool diagonal, int size) =>
        diagonal ? (-size - 1, size + 1, -size + 1, size - 1) : (-1, 1, -size, size);

    /// <summary>The entry a neighbour sends back along: the one facing <paramref name="k"/>.</summary>
    public static int Facing(int k) => k ^ 1;
}

/// <summary>Works out, for each cell of a row, what slides to each neighbour lower than it by more than the threshold.</summary>
internal struct FlowJob : IJobParallelFor
{
    public NativeArray<int> Height;
    public NativeArray<int> Flow;
    public NativeArray<byte> Moved;
    public int Size, Threshold, First;
    public bool Diagonal;

    public void Execute(int index)
    {
        int y = First + index;
        var h = Height.AsSpan();
        var flow = Flow.AsSpan();
        int row = y * Size, last = Size - 1;
        var (o0, o1, o2, o3) = Neighbours.Offsets(Diagonal, Size);
        bool edgeRow = y == 0 || y == last;
        int moved = 0;
        for (int x = 0; x < Size; x++)
        {
            int i = row + x;
            var f = flow.Slice(i * 4, 4);
            if (edgeRow || x == 0 || x == last)
            {
                moved |= Edge(h, f, x, y);
                continue;
            }
            // Inside the tray every neighbour is there: no bounds to mind.
            int c = h[i];
            int s0 = Send(c - h[i + o0]), s1 = Send(c - h[i + o1]), s2 = Send(c - h[i + o2]), s3 = Send(c - h[i + o3]);
            f[0] = s0; f[1] = s1; f[2] = s2; f[3] = s3;
            moved |= s0 | s1 | s2 | s3;
        }
        Moved[y] = moved != 0 ? (byte)1 : (byte)0;
    }

    private readonly int Edge(Span<int> h, Span<int> f, int x, int y)
    {
        var dxs = Diagonal ? Neighbours.DiagonalX : Neighbours.AxisX;
        var dys = Diagonal ? Neighbours.DiagonalY : Neighbours.AxisY;
        int c = h[y * Size + x], last = Size - 1, moved = 0;
        for (int k = 0; k < 4; k++)
        {
            int nx = x + dxs[k], ny = y + dys[k];
            int send = nx < 0 || nx > last || ny < 0 || ny > last ? 0 : Send(c - h[ny * Size + nx]);
            f[k] = send;
            moved |= send;
        }
        return moved;
    }

    // Share of a cell's excess over a neighbour that moves in one pass: one in five keeps a pass stable.
    private const int FlowDivisor = 5;

    private readonly int Send(int rise) => rise > Threshold ? (rise - Threshold) / FlowDivisor : 0;
}

/// <summary>Each cell of a row takes in what its neighbours sent it and gives up what it sent; rows outside the flow range sent nothing.</summary>
internal struct ApplyFlowJob : IJobParallelFor
{
    public NativeArray<int> Height;
    public NativeArray<int> Flow;
    public int Size, First, FlowMin, FlowMax;
    public bool Diagonal;

    public void Execute(int index)
    {
        int y = First + index;
        var h = Height.AsSpan();
        var flow = Flow.AsSpan();
        int row = y * Size, last = Size - 1;
        var (o0, o1, o2, o3) = Neighbours.Offsets(Diagonal, Size);
        // A row whose neighbours' rows all sent, away from the walls, takes in without asking.
        bool plain = Sent(y - 1) && Sent(y) && Sent(y + 1);
        for (int x = 0; x < Size; x++)
        {
            int i = row + x;
            if (!plain || x == 0 || x == last)
            {
                h[i] += Edge(flow, x, y);
                continue;
            }
            var f = flow.Slice(i * 4, 4);
            h[i] += flow[(i + o0) * 4 + 1] + flow[(i + o1) * 4] + flow[(i + o2) * 4 + 3] + flow[(i + o3) * 4 + 2] - f[0] - f[1] - f[2] - f[3];
        }
    }

    private readonly int Edge(Span<int> flow, int x, int y)
    {
        var dxs = Diagonal ? Neighbours.DiagonalX : Neighbours.AxisX;
        var dys = Diagonal ? Neighbours.DiagonalY : Neighbours.AxisY;
        int i = y * Size + x, last = Size - 1, change = 0;
        if (Sent(y))
        {
            var f = flow.Slice(i * 4, 4);
            change -= f[0] + f[1] + f[2] + f[3];
        }
        for (int k = 0; k < 4; k++)
        {
            int nx = x + dxs[k], ny = y + dys[k];
            if (nx < 0 || nx > last || !Sent(ny)) continue;
            change += flow[(ny * Size + nx) * 4 + Neighbours.Facing(k)];
        }
        return change;
    }

    private readonly bool Sent(int y) => y >= FlowMin && y <= FlowMax && y >= 0 && y < Size;
}

/// <summary>Moves each cell of a row a share (in 1024ths) of the way to the mean height.</summary>
internal struct ShakeJob : IJobParallelFor
{
    public NativeArray<int> Height;
    public int Size, Mean, Share;

    public void Execute(int y)
    {
        var row = Height.AsSpan().Slice(y * Size, Size);
        for (int x = 0; x < row.Length; x++) row[x] += (int)((long)(Mean - row[x]) * Share / 1024);
    }
}
