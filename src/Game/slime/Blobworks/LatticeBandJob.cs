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
public partial struct LatticeBandJob : IJobParallelFor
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization), SkipLocalsInit]
    public void Execute(int band)
    {
        bool first = band == 0, last = band == bandCount - 1;
        int r0 = band * bandRows;
        int r1 = last ? rows : r0 + bandRows;
        var job = this;
        // The face normals of the last three cell rows, and the positions of the last two vertex rows.
        Span<float> ring = stackalloc float[3 * job.FaceRowFloats];
        Span<float> positions = stackalloc float[2 * job.PositionFloats];
        // The seam rows' normals wait for the neighbours; the lattice's own first and last rows do not.
        int ownFirst = first ? r0 : r0 + 1;
        for (int r = r0; r < r1; r++)
        {
            job.StepRow(r);
            job.GatherRow(r, job.Positions(positions, r));
            if (r == r0) continue;
            job.FaceRowWide(r - 1, job.Positions(positions, r - 1), job.Positions(positions, r), job.Slot(ring, r - 1));
            if (r - 1 >= ownFirst) job.NormalRowWide(r - 1, job.Slot(ring, r - 2), job.Slot(ring, r - 1));
        }
        if (last) job.NormalRowWide(r1 - 1, job.Slot(ring, r1 - 2), job.Slot(ring, r1 - 2));

        if (!first && Interlocked.Increment(ref seams.UnsafeElementAt(band - 1)) == 2) job.Seam(r0, ring, positions);
        if (!last && Interlocked.Increment(ref seams.UnsafeElementAt(band)) == 2) job.Seam(r1, ring, positions);
    }

    /// <summary>
    /// The seam whose lower band starts at row <paramref name="row"/>: the cell row below it, and the normals of
    /// the rows on either side, with the face normals that the two bands stored for the cell rows around it.
    /// </summary>
    private readonly void Seam(int row, Span<float> ring, Span<float> positions)
    {
        GatherRow(row - 1, Positions(positions, row - 1));
        GatherRow(row, Positions(positions, row));
        FaceRowWide(row - 1, Positions(positions, row - 1), Positions(positions, row), Slot(ring, row - 1));
        LoadFaceRow(row - 2, Slot(ring, row - 2));
        LoadFaceRow(row, Slot(ring, row));
        NormalRowWide(row - 1, Slot(ring, row - 2), Slot(ring, row - 1));
        NormalRowWide(row, Slot(ring, row - 1), Slot(ring, row));
    }

    private readonly Span<float> Positions(Span<float> pair, int row) => pair.Slice(row % 2 * PositionFloats, PositionFloats);

    /// <summary>Where the face normals of <paramref name="cellRow"/> go in the ring of three (row −1 shares a place; only the rim reads beside row 0).</summary>
    private readonly Span<float> Slot(Span<float> ring, int cellRow) => ring.Slice((cellRow + 3) % 3 * FaceRowFloats, FaceRowFloats);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void StepRow(int row)
    {
        var s = step;
        int piece = row * s.piecesPerRow;
        for (int p = piece; p < piece + s.piecesPerRow; p++) s.Execute(p);
    }
}
