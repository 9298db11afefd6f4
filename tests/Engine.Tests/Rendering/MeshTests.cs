/*
 * Checks how a mesh stores vertices and indices, whether they arrive as raw records, through
 * properties or from borrowed storage. The raw tests share the Vertex struct and the Layout that
 * describes it to the mesh, and the two must agree byte for byte. Version numbers, bounds and
 * range checks are tested along the way, since callers can switch some of that work off with
 * MeshUpdateFlags. Native arrays are released in finally blocks so that a failed assertion does
 * not leak them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Collections;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Sequential layout keeps the fields in the declared order, 12 bytes of position and then 16
    /// of extra data. These are the 28 bytes of stride that Layout must produce.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector4 Extra;
    }

    private static readonly VertexAttributeDescriptor[] Layout =
    [
        new(VertexAttribute.Position),
        new(VertexAttribute.TexCoord0, Dimension: 4),
    ];

    [Fact]
    public void A_raw_upload_copies_the_records_byte_for_byte_and_can_leave_the_bounds_alone()
    {
        var mesh = new Mesh();
        mesh.SetVertexBufferParams(3, Layout);
        Assert.Equal(28, mesh.VertexStride);
        var data = new NativeArray<Vertex>(3);
        try
        {
            data[0] = new Vertex { Position = new Vector3(1, 2, 3), Extra = new Vector4(4, 5, 6, 7) };
            data[2] = new Vertex { Position = new Vector3(-1, 0, 0) };
            mesh.SetVertexBufferData(data, 0, 0, 3);
            Assert.Equal(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), mesh.VertexData.ToArray());
            // Record 1 was never written and counts as the origin, so the smallest corner comes
            // from record 2 alone.
            Assert.Equal(new Vector3(-1, 0, 0), mesh.Bounds.Min);

            int version = mesh.VertexVersion;
            data[1] = new Vertex { Position = new Vector3(50, 50, 50) };
            // Skipping the bounds leaves the old maximum of (1, 2, 3) although a vertex now lies
            // at 50. The version must still rise, because the data did change.
            mesh.SetVertexBufferData(data, 0, 0, 3, MeshUpdateFlags.DontRecalculateBounds | MeshUpdateFlags.DontValidateIndices);
            Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Max);
            Assert.True(mesh.VertexVersion > version);
            Assert.Equal(new Vector3(50, 50, 50), mesh.Vertices[1]);

            // An offset of 1 plus 3 records would need room for 4, and there are only 3.
            Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertexBufferData(data, 0, 1, 3));
        }
        finally { data.Dispose(); }
    }

    [Fact]
    public void Indices_are_32_bit_and_checked_unless_asked_not_to()
    {
        var mesh = new Mesh();
        // More than 65,536 vertices are needed here, because index 65,536 is the first that 16
        // bits cannot hold. Valid indices end at 69,999, so 70,000 is the first to be refused.
        mesh.SetVertexBufferParams(70_000, Layout);
        mesh.SetIndexBufferParams(3);
        mesh.SetIndexBufferData([0, 65_536, 69_999], 0, 0, 3);
        Assert.Equal([0, 65_536, 69_999], mesh.Indices.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndexBufferData([70_000], 0, 0, 1));
        mesh.SetIndexBufferData([70_000], 0, 0, 1, MeshUpdateFlags.DontValidateIndices);
        Assert.Equal(70_000, mesh.Indices[0]);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_stay_inside_the_index_list()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2, 0, 2, 3], 1);
        // Replacing the first sub-mesh after the second exists must not disturb the second, which
        // still starts behind the first one's 3 indices and has 6 of its own.
        mesh.SetTriangles([2, 1, 0], 0);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([2, 1, 0], mesh.GetTriangles(0));
        Assert.Equal([1, 3, 2, 0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal(new SubMeshDescriptor(3, 6), mesh.GetSubMesh(1));
        // The list holds 3 + 6 = 9 indices, and a range of 6 starting at 6 would end at 12.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetSubMesh(0, new SubMeshDescriptor(6, 6)));
    }

    [Fact]
    public void Normals_follow_the_winding_and_attributes_keep_their_values_when_others_are_added()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.Uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX];
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        // (B − A) × (C − A) for this winding points away from a viewer at −z.
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        // Computing normals adds an attribute to each vertex, so the stored records have to be
        // rearranged without losing the positions and texture coordinates already in them.
        Assert.Equal(Vector2.UnitY, mesh.Uv[1]);
        Assert.Equal(Vector3.UnitX, mesh.Vertices[2]);
        // One normal for three vertices is refused, because an attribute needs one value per
        // vertex.
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.Zero]);
    }

    [Fact]
    public void A_borrowed_vertex_storage_is_read_in_place_and_ends_with_a_copy_of_its_bytes()
    {
        var storage = new NativeArray<Vertex>(3);
        try
        {
            var mesh = new Mesh();
            mesh.SetVertexBufferParams(3, Layout);
            mesh.BorrowVertexStorage(storage);
            int version = mesh.VertexVersion;

            storage[1] = new Vertex { Position = new Vector3(1, 2, 3) };
            // The write went straight into the storage, so the mesh has to be told about it before
            // its version moves on.
            mesh.MarkVerticesChanged(MeshUpdateFlags.DontRecalculateBounds);
            Assert.Equal((new Vector3(1, 2, 3), true), (mesh.Vertices[1], mesh.VertexVersion > version));

            mesh.EndVertexStorageBorrow();
            // Clearing the storage after the borrow shows that the mesh kept its own copy; had it
            // still read in place, the vertex would now be zero.
            storage[1] = default;
            Assert.Equal((new Vector3(1, 2, 3), false), (mesh.Vertices[1], mesh.BorrowsVertexStorage));

            mesh.BorrowVertexStorage(storage);
            storage[2] = new Vertex { Position = Vector3.UnitZ };
            // Adding normals changes the record layout, which the borrowed storage cannot follow.
            // The mesh therefore copies the bytes and ends the borrow by itself, and the clearing
            // below no longer reaches it.
            mesh.Normals = new Vector3[3];
            storage[2] = default;
            Assert.Equal((Vector3.UnitZ, false), (mesh.Vertices[2], mesh.BorrowsVertexStorage));
            Assert.Throws<ArgumentException>(() => mesh.BorrowVertexStorage(default(NativeArray<Vertex>)));
        }
        finally
        {
            storage.Dispose();
        }
    }
}
