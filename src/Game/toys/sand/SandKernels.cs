using Engine.Collections;
using Engine.Jobs;

namespace Game.Toys.Sand;

// The height field's per-row kernels. A flow entry is what a cell sends to one neighbour:
// 0 left, 1 right, 2 up (the row above), 3 down.

/// <summary>Works out, for each cell of a row, what slides to each neighbour lower than it by more than the threshold.</summary>
internal struct FlowJob : IJobParallelFor
{
    public NativeArray<int> Height;
    public NativeArray<int> Flow;
    public NativeArray<byte> Moved;
    public int Size, Threshold, First;

    public void Execute(int index)
    {
        int y = First + index;
        var h = Height.AsSpan();
        var flow = Flow.AsSpan();
        int row = y * Size, last = Size - 1;
        int moved = 0;
        for (int x = 0; x < Size; x++)
        {
            int i = row + x, c = h[i];
            int left = x > 0 ? Send(c - h[i - 1]) : 0;
            int right = x < last ? Send(c - h[i + 1]) : 0;
            int up = y > 0 ? Send(c - h[i - Size]) : 0;
            int down = y < last ? Send(c - h[i + Size]) : 0;
            var f = flow.Slice(i * 4, 4);
            f[0] = left; f[1] = right; f[2] = up; f[3] = down;
            moved |= left | right | up | down;
        }
        Moved[y] = moved != 0 ? (byte)1 : (byte)0;
    }

    private readonly int Send(int rise) => rise > Threshold ? (rise - Threshold) / 5 : 0;
}

/// <summary>Each cell of a row takes in what its neighbours sent it and gives up what it sent; rows outside the flow range sent nothing.</summary>
internal struct ApplyFlowJob : IJobParallelFor
{
    public NativeArray<int> Height;
    public NativeArray<int> Flow;
    public int Size, First, FlowMin, FlowMax;

    public void Execute(int index)
    {
        int y = First + index;
        var h = Height.AsSpan();
        var flow = Flow.AsSpan();
        int row = y * Size, last = Size - 1;
        bool own = y >= FlowMin && y <= FlowMax;
        bool above = y > 0 && y - 1 >= FlowMin && y - 1 <= FlowMax;
        bool below = y < last && y + 1 >= FlowMin && y + 1 <= FlowMax;
        for (int x = 0; x < Size; x++)
        {
            int i = row + x, change = 0;
            if (own)
            {
                var f = flow.Slice(i * 4, 4);
                change -= f[0] + f[1] + f[2] + f[3];
                if (x > 0) change += flow[(i - 1) * 4 + 1];
                if (x < last) change += flow[(i + 1) * 4];
            }
            if (above) change += flow[(i - Size) * 4 + 3];
            if (below) change += flow[(i + Size) * 4 + 2];
            h[i] += change;
        }
    }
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
