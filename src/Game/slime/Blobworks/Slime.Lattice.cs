using System.Numerics;
using Engine.Collections;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Blobworks;

// Building the lattice: view extent, sizes, vertices, winding, adjacency and upload.
public sealed partial class Slime
{
    /// <summary>Width and height of the camera's view at the slime's depth.</summary>
    public (float Width, float Height) ViewExtent()
    {
        var camera = m_Camera ?? throw new InvalidOperationException("the slime has no camera");
        float z = ViewDepth(camera);
        if (camera.Orthographic)
        {
            float h = 2f * camera.OrthographicSize;
            return (h * camera.Aspect, h);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(new UiRect(0, 0, 1, 1), z, corners);
        return (MathF.Abs(corners[0].X - corners[2].X), MathF.Abs(corners[0].Y - corners[2].Y));
    }

    /// <summary>Builds the lattice anew when its size or <see cref="Scaling"/> changed, or always with <paramref name="force"/>.</summary>
    public void RebuildMesh(bool force)
    {
        var (w, h) = ViewExtent();
        if (m_Scaling <= 0f)
        {
            Refuse("Scaling must be greater than zero");
            return;
        }
        if (m_VertexDistance <= 0f)
        {
            Refuse("VertexDistance must be greater than zero");
            return;
        }
        float s = m_Scaling * m_VertexDistance;
        float b = m_Scaling * m_Border;
        int nx = Rounding.ToEvenInt((w + 2f * b) / s);
        int ny = Rounding.ToEvenInt((h + 2f * b) / RowPitch / s);
        if (nx > MaxCells || ny > MaxCells)
        {
            Refuse("Requested mesh size too large");
            return;
        }
        m_LastRefusal = null;
        if (!force && nx == m_xSize && ny == m_ySize && m_PreviousScaling == m_Scaling) return;

        m_PreviousScaling = m_Scaling;
        Engine.Graphics.SetGlobalVector(BoundsProperty, new Vector4(-w / 2f, -h / 2f, w / 2f, h / 2f) / m_Scaling);
        m_xSize = nx;
        m_ySize = ny;
        if (GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(w, h, 0.1f);

        ResizeMeshData((nx + 1) * (ny + 1), 6 * nx * ny);
        FillVertices(nx, ny, s, b, w, h);
        FillTriangles(nx, ny);
        UpdateMeshDataAndAccelerationStructure();
    }

    // With AutoGenerateMesh the build is asked for every frame; a refusal is logged once until
    // the request changes, not sixty times a second.
    private void Refuse(string message)
    {
        if (message != m_LastRefusal) Log.Error(message);
        m_LastRefusal = message;
    }

    /// <summary>Releases every per-element array and allocates them anew, zero-filled, for the given counts (<paramref name="triangleCount"/> counts index entries).</summary>
    public void ResizeMeshData(int vertexCount, int triangleCount)
    {
        CleanUpInternalMeshData();
        m_TargetPositions = new NativeArray<Vector3>(vertexCount);
        m_OriginalPositions = new NativeArray<Vector3>(vertexCount);
        m_Elasticities = new NativeArray<float>(vertexCount);
        m_Locks = new NativeArray<float>(vertexCount);
        m_Vertices = new NativeArray<VertexData>(vertexCount);
        m_Triangles = new NativeArray<int>(triangleCount);
        m_TriangleNormals = new NativeArray<Vector3>(triangleCount / 3);
        m_VertexTriangles = new NativeArray<int>(6 * vertexCount);
        m_Moved = new NativeArray<int>(1);
    }

    /// <summary>Builds the six-slot adjacency and uploads vertices and indices to the mesh.</summary>
    public void UpdateMeshDataAndAccelerationStructure()
    {
        m_VertexToTriangles.Clear();
        for (int k = 0; k < m_Triangles.Length; k++)
        {
            int vertex = m_Triangles[k];
            if (!m_VertexToTriangles.TryGetValue(vertex, out var list)) m_VertexToTriangles[vertex] = list = [];
            list.Add(k / 3);
        }
        foreach (var (vertex, list) in m_VertexToTriangles)
            for (int j = 0; j < 6; j++)
                // Edge vertices repeat their triangles cyclically; a seventh triangle would be ignored.
                m_VertexTriangles[6 * vertex + j] = list[j % list.Count];

        var mesh = m_Mesh!;
        int vertexCount = m_Vertices.Length;
        mesh.SetVertexBufferParams(vertexCount, m_VertexLayout);
        mesh.SetVertexBufferData(m_Vertices, 0, 0, vertexCount);
        // The kernels then write the records the renderer uploads; no copy per frame.
        mesh.BorrowVertexStorage(m_Vertices);
        mesh.SetIndexBufferParams(m_Triangles.Length);
        mesh.SetIndexBufferData(m_Triangles, 0, 0, m_Triangles.Length);
        mesh.SubMeshCount = 1;
        mesh.SetSubMesh(0, new SubMeshDescriptor(0, m_Triangles.Length, MeshTopology.Triangles));
        mesh.RecalculateBounds();
    }

    /// <summary>Releases each per-element array that is allocated.</summary>
    public void CleanUpInternalMeshData()
    {
        if (m_Vertices.IsCreated) m_Mesh?.EndVertexStorageBorrow();
        m_Vertices.DisposeIfCreated();
        m_TargetPositions.DisposeIfCreated();
        m_OriginalPositions.DisposeIfCreated();
        m_Elasticities.DisposeIfCreated();
        m_Locks.DisposeIfCreated();
        m_Triangles.DisposeIfCreated();
        m_TriangleNormals.DisposeIfCreated();
        m_VertexTriangles.DisposeIfCreated();
        m_Moved.DisposeIfCreated();
        m_Seams.DisposeIfCreated();
        m_StillRows.DisposeIfCreated();
        m_PiecesAtRest.DisposeIfCreated();
        m_NormalsCurrent = false;
    }

    private float ViewDepth(Camera camera) => camera.Transform.InverseTransformPoint(Transform.Position).Z;

    private void FillVertices(int nx, int ny, float s, float b, float w, float h)
    {
        for (int r = 0; r <= ny; r++)
        {
            for (int c = 0; c <= nx; c++)
            {
                int i = r * (nx + 1) + c;
                float x = s * c - w / 2f - b + (r % 2 == 0 ? s / 2f : 0f);
                float y = s * r * RowPitch - b - h / 2f;
                var rest = new Vector3(x, y, 0f);
                m_OriginalPositions[i] = rest;
                m_TargetPositions[i] = rest;
                m_Elasticities[i] = 1f;
                // The outer ring lies outside the view (with a positive border) and stays put.
                m_Locks[i] = c == 0 || r == 0 || c == nx || r == ny ? 0f : 1f;
                m_Vertices[i] = new VertexData
                {
                    position = rest,
                    normal = new Vector3(0f, 0f, 1f),
                    uv0 = new Vector4(x / m_Scaling, y / m_Scaling, 0f, 0f),
                };
            }
        }
    }

    // The winding follows the row shift, so every triangle is equilateral and all face the same way.
    private void FillTriangles(int nx, int ny)
    {
        int width = nx + 1;
        for (int r = 0; r < ny; r++)
        {
            for (int c = 0; c < nx; c++)
            {
                int q = 6 * (r * nx + c);
                int v = r * width + c;
                if (r % 2 == 0)
                    SetCell(q, v, v + width + 1, v + 1, v, v + width, v + width + 1);
                else
                    SetCell(q, v, v + width, v + 1, v + 1, v + width, v + width + 1);
            }
        }
    }

    private void SetCell(int q, int a0, int b0, int c0, int a1, int b1, int c1)
    {
        m_Triangles[q] = a0;
        m_Triangles[q + 1] = b0;
        m_Triangles[q + 2] = c0;
        m_Triangles[q + 3] = a1;
        m_Triangles[q + 4] = b1;
        m_Triangles[q + 5] = c1;
    }
}
