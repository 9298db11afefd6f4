using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Collections;

namespace Blobworks;

// Face and vertex normals a lattice row at a time, eight columns side by side. A cell row's face normals are
// kept in three lanes of floats per triangle of the cell (the first and the second triangle apart), so a
// vertex's six triangles are plain loads at its column and the one before: which six they are, and in which
// order the adjacency slots add them (by triangle index), follows from the parity of the vertex's row. The
// arithmetic is the kernels' own, lane by lane and in their order (nothing fused), so every normal comes out
// bit for bit as TriangleNormalsJob and VertexNormalsJob give it. The rim of the lattice, whose slots repeat
// triangles, stays with VertexNormalsJob.
public partial struct LatticeBandJob
{
    private const int Lanes = 8;

    /// <summary>Floats per lane of one cell row's face normals: the cells and room for a full group of lanes past them.</summary>
    private readonly int FaceStride => step.rowLength + Lanes;

    /// <summary>Room for the face normals of one cell row: six lanes (x, y, z of each of a cell's two triangles).</summary>
    private readonly int FaceRowFloats => 6 * FaceStride;

    /// <summary>Room for the positions of one vertex row: three lanes.</summary>
    private readonly int PositionFloats => 3 * FaceStride;

    /// <summary>The moved positions of vertex row <paramref name="row"/> into <paramref name="positions"/> (<see cref="PositionFloats"/>), zeros past its end.</summary>
    private readonly void GatherRow(int row, Span<float> positions)
    {
        int width = step.rowLength, stride = FaceStride, first = row * width;
        var vertices = faces.vertices;
        ref float p = ref MemoryMarshal.GetReference(positions);
        for (int c = 0; c < width; c++)
        {
            var q = vertices.UnsafeElementAt(first + c).position;
            Unsafe.Add(ref p, c) = q.X;
            Unsafe.Add(ref p, stride + c) = q.Y;
            Unsafe.Add(ref p, 2 * stride + c) = q.Z;
        }
        for (int c = width; c < stride; c++) Unsafe.Add(ref p, c) = Unsafe.Add(ref p, stride + c) = Unsafe.Add(ref p, 2 * stride + c) = 0f;
    }

    /// <summary>The face normals of cell row <paramref name="cellRow"/> as an earlier pass stored them, into <paramref name="normals"/> as <see cref="FaceRowWide"/> lays them out.</summary>
    private readonly void LoadFaceRow(int cellRow, Span<float> normals)
    {
        int cells = step.rowLength - 1, stride = FaceStride, firstTriangle = 2 * cellRow * cells;
        var triangleNormals = faces.triangleNormals;
        ref float n = ref MemoryMarshal.GetReference(normals);
        for (int c = 0; c < cells; c++)
        {
            var a = triangleNormals.UnsafeElementAt(firstTriangle + 2 * c);
            var b = triangleNormals.UnsafeElementAt(firstTriangle + 2 * c + 1);
            Unsafe.Add(ref n, c) = a.X;
            Unsafe.Add(ref n, stride + c) = a.Y;
            Unsafe.Add(ref n, 2 * stride + c) = a.Z;
            Unsafe.Add(ref n, 3 * stride + c) = b.X;
            Unsafe.Add(ref n, 4 * stride + c) = b.Y;
            Unsafe.Add(ref n, 5 * stride + c) = b.Z;
        }
    }

    /// <summary>
    /// The face normals of cell row <paramref name="cellRow"/>, from the gathered positions of its two rows, into
    /// <paramref name="normals"/> (<see cref="FaceRowFloats"/>) and the face-normal array.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void FaceRowWide(int cellRow, ReadOnlySpan<float> below, ReadOnlySpan<float> above, Span<float> normals)
    {
        int width = step.rowLength, cells = width - 1, stride = FaceStride;
        ref float p = ref MemoryMarshal.GetReference(below);
        ref float q = ref MemoryMarshal.GetReference(above);
        ref float n = ref MemoryMarshal.GetReference(normals);
        bool even = cellRow % 2 == 0;
        nuint s = (nuint)stride;
        for (int c = 0; c < cells; c += Lanes)
        {
            // The cell's lower row at this column and the next, its upper row likewise.
            var a = Corner(ref p, s, c);
            var a1 = Corner(ref p, s, c + 1);
            var b = Corner(ref q, s, c);
            var b1 = Corner(ref q, s, c + 1);
            // Even rows: (v, v+W+1, v+1) and (v, v+W, v+W+1); odd rows: (v, v+W, v+1) and (v+1, v+W, v+W+1).
            var first = even ? FaceNormal(a, b1, a1) : FaceNormal(a, b, a1);
            var second = even ? FaceNormal(a, b, b1) : FaceNormal(a1, b, b1);
            nuint at = (nuint)c;
            first.X.StoreUnsafe(ref n, at);
            first.Y.StoreUnsafe(ref n, at + s);
            first.Z.StoreUnsafe(ref n, at + 2 * s);
            second.X.StoreUnsafe(ref n, at + 3 * s);
            second.Y.StoreUnsafe(ref n, at + 4 * s);
            second.Z.StoreUnsafe(ref n, at + 5 * s);
        }
        var triangleNormals = faces.triangleNormals;
        int firstTriangle = 2 * cellRow * cells;
        for (int c = 0; c < cells; c++)
        {
            triangleNormals.UnsafeElementAt(firstTriangle + 2 * c) = new Vector3(Unsafe.Add(ref n, c), Unsafe.Add(ref n, stride + c), Unsafe.Add(ref n, 2 * stride + c));
            triangleNormals.UnsafeElementAt(firstTriangle + 2 * c + 1) = new Vector3(Unsafe.Add(ref n, 3 * stride + c), Unsafe.Add(ref n, 4 * stride + c), Unsafe.Add(ref n, 5 * stride + c));
        }
    }

    /// <summary>
    /// The normals of vertex row <paramref name="row"/> from the face normals of the cell rows below
    /// (<paramref name="lower"/>) and above it (<paramref name="upper"/>), as <see cref="FaceRowWide"/> leaves them;
    /// the rim's vertices from the slot table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization), SkipLocalsInit]
    private readonly void NormalRowWide(int row, ReadOnlySpan<float> lower, ReadOnlySpan<float> upper)
    {
        int width = step.rowLength, first = row * width;
        var rim = normals;
        if (row == 0 || row == rows - 1)
        {
            for (int i = first; i < first + width; i++) rim.Execute(i);
            return;
        }
        rim.Execute(first);
        ref float l = ref MemoryMarshal.GetReference(lower);
        ref float u = ref MemoryMarshal.GetReference(upper);
        nuint s = (nuint)FaceStride;
        bool even = row % 2 == 0;
        var vertices = normals.vertices;
        Span<float> unitLanes = stackalloc float[3 * Lanes];
        ref float unitAt = ref MemoryMarshal.GetReference(unitLanes);
        int c = 1;
        for (; c + Lanes <= width - 1; c += Lanes)
        {
            nuint at = (nuint)c, before = at - 1;
            // Slot order is triangle order: the cell row below, then the one above, each by column, first triangle first.
            var sum = even
                ? Load3(ref l, 3 * s, s, before) + Load3(ref l, 0, s, at) + Load3(ref l, 3 * s, s, at)
                  + Load3(ref u, 0, s, before) + Load3(ref u, 0, s, at) + Load3(ref u, 3 * s, s, at)
                : Load3(ref l, 0, s, before) + Load3(ref l, 3 * s, s, before) + Load3(ref l, 3 * s, s, at)
                  + Load3(ref u, 0, s, before) + Load3(ref u, 3 * s, s, before) + Load3(ref u, 0, s, at);
            var unit = Normalized(sum);
            unit.X.StoreUnsafe(ref unitAt);
            unit.Y.StoreUnsafe(ref unitAt, Lanes);
            unit.Z.StoreUnsafe(ref unitAt, 2 * Lanes);
            for (int j = 0; j < Lanes; j++)
                vertices.UnsafeElementAt(first + c + j).normal = new Vector3(Unsafe.Add(ref unitAt, j), Unsafe.Add(ref unitAt, Lanes + j), Unsafe.Add(ref unitAt, 2 * Lanes + j));
        }
        for (; c < width; c++) rim.Execute(first + c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lane3 Corner(ref float p, nuint stride, int column) => Load3(ref p, 0, stride, (nuint)column);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lane3 Load3(ref float p, nuint lane, nuint stride, nuint at) => new(
        Vector256.LoadUnsafe(ref p, lane + at),
        Vector256.LoadUnsafe(ref p, lane + stride + at),
        Vector256.LoadUnsafe(ref p, lane + 2 * stride + at));

    /// <summary>(B − A) × (C − A), made unit; zero when degenerate: <see cref="TriangleNormalsJob.SurfaceNormalFromIndices"/> lane by lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lane3 FaceNormal(Lane3 a, Lane3 b, Lane3 c) => Normalized(Lane3.Cross(b - a, c - a));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lane3 Normalized(Lane3 v)
    {
        var lengthSquared = v.X * v.X + v.Y * v.Y + v.Z * v.Z;
        var keep = Vector256.GreaterThan(lengthSquared, Vector256.Create(TriangleNormalsJob.MinLengthSquared));
        var length = Vector256.Sqrt(lengthSquared);
        return new(keep & (v.X / length), keep & (v.Y / length), keep & (v.Z / length));
    }

    /// <summary>Eight 3-vectors, one float lane per component.</summary>
    private readonly struct Lane3(Vector256<float> x, Vector256<float> y, Vector256<float> z)
    {
        public readonly Vector256<float> X = x, Y = y, Z = z;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Lane3 operator +(Lane3 a, Lane3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Lane3 operator -(Lane3 a, Lane3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        /// <summary>As <see cref="Vector3.Cross"/>, component by component.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Lane3 Cross(Lane3 a, Lane3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    }
}
