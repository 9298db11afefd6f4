using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>The unit face normal of each triangle, (B − A) × (C − A); (0, 0, 0) for a degenerate one.</summary>
public struct TriangleNormalsJob : IJobParallelFor
{
    /// <summary>Squared lengths at or below the smallest normal float count as zero.</summary>
    public const float MinLengthSquared = Slime.SmallestNormalFloat;

    public NativeArray<Vector3> triangleNormals;
    public NativeArray<int> triangles;
    public NativeArray<VertexData> vertices;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        int k = index * 3;
        triangleNormals.UnsafeElementAt(index) = SurfaceNormalFromIndices(
            vertices, triangles.UnsafeElementAt(k), triangles.UnsafeElementAt(k + 1), triangles.UnsafeElementAt(k + 2));
    }

    public static Vector3 SurfaceNormalFromIndices(NativeArray<VertexData> vertices, int a, int b, int c)
    {
        var pa = vertices.UnsafeElementAt(a).position;
        var n = Vector3.Cross(vertices.UnsafeElementAt(b).position - pa, vertices.UnsafeElementAt(c).position - pa);
        float lengthSquared = n.LengthSquared();
        return lengthSquared > MinLengthSquared ? n / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }
}
