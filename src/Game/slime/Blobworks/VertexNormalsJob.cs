using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// Each vertex's normal: the unit sum of the face normals in its six adjacency slots, added in
/// slot order (edge vertices repeat their triangles to fill the slots).
/// </summary>
public struct VertexNormalsJob : IJobParallelFor
{
    public NativeArray<VertexData> vertices;
    public NativeArray<Vector3> triangleNormals;
    public NativeArray<int> vertexTriangles;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        int slot = index * 6;
        var s = triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot));
        s += triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot + 1));
        s += triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot + 2));
        s += triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot + 3));
        s += triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot + 4));
        s += triangleNormals.UnsafeElementAt(vertexTriangles.UnsafeElementAt(slot + 5));
        float lengthSquared = s.LengthSquared();
        vertices.UnsafeElementAt(index).normal = lengthSquared > TriangleNormalsJob.MinLengthSquared ? s / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }
}
