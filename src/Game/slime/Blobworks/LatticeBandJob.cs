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
    /// <summary>One flag per vertex row, set by its band: no drawn position in it changed by a bit this frame.</summary>
    public NativeArray<byte> stillRows;
    /// <summary>Whether the stored face and vertex normals are those of the positions as they stand (false after a build).</summary>
    public bool normalsCurrent;

    /// <summary>The number of bands of about <paramref name="bandRows"/> rows (at least two each) for <paramref name="rows"/> rows.</summary>
    public static int BandCount(int rows, int bandRows) => Math.Max(1, rows / Math.Max(2, bandRows));

    [MethodImpl(MethodImplOptions.AggressiveOptimization), SkipLocalsInit]
    public void Execute(int band)
    {
        bool first = band == 0, last = band == bandCount - 1;
        int r0 = band * bandRows;
        int r1 = last ? rows : r0 + bandRows;
        var job = this;
        // The face normals of the last three cell rows and the positions of the last two vertex rows,
        // with the rows they hold.
        var held = new Held(stackalloc float[3 * job.FaceRowFloats], stackalloc float[2 * job.PositionFloats], stackalloc int[5]);
        // The seam rows' normals wait for the neighbours; the lattice's own first and last rows do not.
        int ownFirst = first ? r0 : r0 + 1;
        for (int r = r0; r < r1; r++)
        {
            job.stillRows.UnsafeElementAt(r) = job.StepRow(r) ? (byte)1 : (byte)0;
            if (r == r0) continue;
            if (!job.FacesKept(r - 1)) job.Faces(r - 1, ref held, compute: true);
            if (r - 1 >= ownFirst) job.NormalRow(r - 1, ref held);
        }
        if (last) job.NormalRow(r1 - 1, ref held);

        if (!first && Interlocked.Increment(ref seams.UnsafeElementAt(band - 1)) == 2) job.Seam(r0, ref held);
        if (!last && Interlocked.Increment(ref seams.UnsafeElementAt(band)) == 2) job.Seam(r1, ref held);
    }

    /// <summary>
    /// The seam whose lower band starts at row <paramref name="row"/>: the cell row below it, and the normals of
    /// the rows on either side, with the face normals that the two bands stored for the cell rows around it.
    /// </summary>
    private readonly void Seam(int row, ref Held held)
    {
        if (!FacesKept(row - 1)) Faces(row - 1, ref held, compute: true);
        NormalRow(row - 1, ref held);
        NormalRow(row, ref held);
    }

    /// <summary>Whether the stored face normals of <paramref name="cellRow"/> still hold: both its rows kept every position bit.</summary>
    private readonly bool FacesKept(int cellRow) =>
        normalsCurrent && stillRows.UnsafeElementAt(cellRow) != 0 && stillRows.UnsafeElementAt(cellRow + 1) != 0;

    /// <summary>The normals of vertex row <paramref name="row"/>, unless the face normals around it all still hold.</summary>
    private readonly void NormalRow(int row, ref Held held)
    {
        bool rim = row == 0 || row == rows - 1;
        if ((row == 0 || FacesKept(row - 1)) && (row == rows - 1 || FacesKept(row))) return;
        if (rim) NormalRowWide(row, default, default);
        else NormalRowWide(row, Faces(row - 1, ref held, compute: false), Faces(row, ref held, compute: false));
    }

    /// <summary>
    /// The face normals of <paramref name="cellRow"/> laid out for <see cref="NormalRowWide"/>: those held, or
    /// worked out and stored with <paramref name="compute"/>, or else read back from the stored ones.
    /// </summary>
    private readonly Span<float> Faces(int cellRow, ref Held held, bool compute)
    {
        int slot = cellRow % 3;
        var normals = held.Faces.Slice(slot * FaceRowFloats, FaceRowFloats);
        if (held.Rows[slot] == cellRow) return normals;
        held.Rows[slot] = cellRow;
        if (compute) FaceRowWide(cellRow, Positions(cellRow, ref held), Positions(cellRow + 1, ref held), normals);
        else LoadFaceRow(cellRow, normals);
        return normals;
    }

    private readonly Span<float> Positions(int row, ref Held held)
    {
        int slot = row % 2;
        var positions = held.Positions.Slice(slot * PositionFloats, PositionFloats);
        if (held.Rows[3 + slot] == row) return positions;
        held.Rows[3 + slot] = row;
        GatherRow(row, positions);
        return positions;
    }

    /// <summary>A band's rows in lanes on the stack: three cell rows' face normals, two vertex rows' positions, and which rows they are.</summary>
    private ref struct Held
    {
        public Span<float> Faces;
        public Span<float> Positions;
        public Span<int> Rows;

        public Held(Span<float> faces, Span<float> positions, Span<int> rows)
        {
            Faces = faces;
            Positions = positions;
            Rows = rows;
            rows.Fill(-1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool StepRow(int row)
    {
        var s = step;
        int piece = row * s.piecesPerRow;
        bool still = true;
        for (int p = piece; p < piece + s.piecesPerRow; p++) still &= s.StepPiece(p);
        return still;
    }
}
