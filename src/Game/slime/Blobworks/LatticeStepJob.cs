using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// The input and relaxation kernels in one pass over the lattice, a piece of a row at a time. The
/// fingers are sorted once per piece into those that may reach it and those that cannot (most
/// pieces lie out of every finger's reach and only relax), then the piece relaxes while its
/// vertices are still in the cache. Both kernels write only at their own index, so this gives
/// what the input pass followed by the relaxation pass gives, bit for bit, however many fingers are down.
/// </summary>
public struct LatticeStepJob : IJobParallelFor
{
    public InputModifyMeshDataJob input;
    public ProcessMeshDataJob relaxation;
    /// <summary>False when no finger is down.</summary>
    public bool hasInput;
    /// <summary>Vertices per lattice row.</summary>
    public int rowLength;
    public int piecesPerRow;
    public int pieceLength;

    /// <summary>The longest piece of a row: its leftover indices go on the stack.</summary>
    public const int MaxPieceLength = 128;

    /// <summary>Splits rows of <paramref name="rowLength"/> vertices into even pieces of at most <paramref name="longest"/> (itself at most <see cref="MaxPieceLength"/>).</summary>
    public static (int PiecesPerRow, int PieceLength) Pieces(int rowLength, int longest)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(longest, MaxPieceLength);
        int pieces = Math.Max(1, (rowLength + longest - 1) / longest);
        return (pieces, Math.Max(1, (rowLength + pieces - 1) / pieces));
    }

    /// <summary>
    /// One flag per piece, kept from frame to frame: its vertices were left at rest (see
    /// <see cref="ProcessMeshDataJob.KeepsRest"/>). Such a piece that no finger may reach is not touched
    /// at all. Optional; every flag must be clear whenever anything else has moved the vertices.
    /// </summary>
    public NativeArray<byte> atRest;

    public void Execute(int index) => StepPiece(index);

    /// <summary>Input and relaxation over one piece; whether no drawn position in it changed by a bit.</summary>
    public bool StepPiece(int index)
    {
        int rowStart = index / piecesPerRow * rowLength;
        int start = rowStart + index % piecesPerRow * pieceLength;
        int end = Math.Min(start + pieceLength, rowStart + rowLength);
        if (atRest.IsCreated && atRest.UnsafeElementAt(index) != 0 && relaxation.KeepsRest && !(hasInput && MayReachRest(start, end))) return true;
        if (hasInput)
        {
            // The few vertices the quick loop leaves (see ExecuteRange) take the plain kernel here,
            // outside it, so that loop makes no calls.
            Span<int> leftOver = stackalloc int[MaxPieceLength];
            int left = input.ExecuteRange(start, end, leftOver);
            for (int j = 0; j < left; j++) input.Execute(leftOver[j]);
        }
        var (still, settled) = relaxation.RelaxRange(start, end);
        if (atRest.IsCreated) atRest.UnsafeElementAt(index) = settled && relaxation.KeepsRest ? (byte)1 : (byte)0;
        return still;
    }

    // At rest, the targets are the rest positions, which run along the piece's row: its ends span them.
    private readonly bool MayReachRest(int start, int end)
    {
        var rest = relaxation.originalPositions;
        var a = rest.UnsafeElementAt(start);
        var b = rest.UnsafeElementAt(end - 1);
        return input.MayReach(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), 1f);
    }
}
