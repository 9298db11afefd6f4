using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// The whole step (input, relaxation, face normals, vertex normals) over a band of lattice rows, row
/// after row while they are in the cache, with no wait between the kernels. A face normal needs the
/// moved positions of the two rows of its cell, a vertex normal the face normals of the cells above and
/// below it, so a band does everything that lies inside it; what straddles the seam between two bands
/// (the cell row across it and the normals of the two rows beside it) is done by whichever of the two
/// bands finishes second. Every value comes from the same kernels as in the chain, so the results are
/// those of the chain, bit for bit.
/// </summary>
public struct LatticeBandJob : IJobParallelFor
{
    public LatticeStepJob step;
    public TriangleNormalsJob faces;
    public VertexNormalsJob normals;
    /// <summary>Vertex rows of the lattice; at least two.</summary>
    public int rows;
    /// <summary>Rows per band, at least two; the last band also takes the remainder.</summary>
    public int bandRows;
    public int bandCount;
    /// <summary>One zeroed counter per seam (bands − 1): each band adds 1 to the seams beside it when it is done.</summary>
    public NativeArray<int> seams;

    /// <summary>The number of bands of about <paramref name="bandRows"/> rows (at least two each) for <paramref name="rows"/> rows.</summary>
    public static int BandCount(int rows, int bandRows) => Math.Max(1, rows / Math.Max(2, bandRows));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Execute(int band)
    {
        bool first = band == 0, last = band == bandCount - 1;
        int r0 = band * bandRows;
        int r1 = last ? rows : r0 + bandRows;
        int cellsPerRow = 2 * (step.rowLength - 1);
        var job = this;
        // The seam rows' normals wait for the neighbours; the lattice's own first and last rows do not.
        int ownFirst = first ? r0 : r0 + 1;
        for (int r = r0; r < r1; r++)
        {
            job.StepRow(r);
            if (r == r0) continue;
            job.FaceRow(r - 1, cellsPerRow);
            if (r - 1 >= ownFirst) job.NormalRow(r - 1);
        }
        if (last && r1 - 1 >= ownFirst) job.NormalRow(r1 - 1);

        if (!first && Interlocked.Increment(ref seams.UnsafeElementAt(band - 1)) == 2) job.Seam(r0, cellsPerRow);
        if (!last && Interlocked.Increment(ref seams.UnsafeElementAt(band)) == 2) job.Seam(r1, cellsPerRow);
    }

    /// <summary>The seam whose lower band starts at row <paramref name="row"/>: the cell row below it and the normals of the rows on either side.</summary>
    private readonly void Seam(int row, int cellsPerRow)
    {
        FaceRow(row - 1, cellsPerRow);
        NormalRow(row - 1);
        NormalRow(row);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void StepRow(int row)
    {
        var s = step;
        int piece = row * s.piecesPerRow;
        for (int p = piece; p < piece + s.piecesPerRow; p++) s.Execute(p);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void FaceRow(int cellRow, int cellsPerRow)
    {
        var f = faces;
        int start = cellRow * cellsPerRow;
        for (int t = start; t < start + cellsPerRow; t++) f.Execute(t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void NormalRow(int row)
    {
        var n = normals;
        int start = row * step.rowLength;
        for (int i = start; i < start + step.rowLength; i++) n.Execute(i);
    }
}
