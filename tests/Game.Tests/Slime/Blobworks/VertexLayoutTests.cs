/*
 * Pins the memory layout of the vertex and pointer records, because the vertex bytes must agree
 * with the mesh's attribute list. A reordered, added or resized field fails here.
 */
using System.Runtime.InteropServices;
using Blobworks;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Game.Tests.Slime.Blobworks;

public class VertexLayoutTests
{
    [Fact]
    public void Vertex_records_are_40_bytes_in_the_declared_order_matching_the_mesh_layout()
    {
        // Checks the marshalled size and the managed size, which can differ for the same struct.
        // Ten floats of 4 bytes make 40.
        Assert.Equal(40, Marshal.SizeOf<VertexData>());
        Assert.Equal(40, Unsafe.SizeOf<VertexData>());
        Assert.Equal(0, (int)Marshal.OffsetOf<VertexData>(nameof(VertexData.position)));
        Assert.Equal(12, (int)Marshal.OffsetOf<VertexData>(nameof(VertexData.normal)));
        Assert.Equal(24, (int)Marshal.OffsetOf<VertexData>(nameof(VertexData.uv0)));

        using var rig = new SlimeRig();
        var layout = rig.Slime.VertexLayout;
        Assert.Equal([VertexAttribute.Position, VertexAttribute.Normal, VertexAttribute.TexCoord0], layout.Select(a => a.Attribute));
        // Dimensions 3, 3 and 4 at 4 bytes each put the attributes at offsets 0, 12 and 24, as
        // asserted above.
        Assert.Equal([3, 3, 4], layout.Select(a => a.Dimension));
        Assert.All(layout, a => Assert.Equal(VertexAttributeFormat.Float32, a.Format));
        Assert.Equal(40, rig.Slime.Mesh!.VertexStride);
    }

    [Fact]
    public void Pointer_records_keep_their_field_order()
    {
        // A 4-byte id and three 8-byte vectors make 28 bytes, with no padding between them.
        Assert.Equal(28, Marshal.SizeOf<PointerData>());
        Assert.Equal(0, (int)Marshal.OffsetOf<PointerData>(nameof(PointerData.pointerId)));
        Assert.Equal(4, (int)Marshal.OffsetOf<PointerData>(nameof(PointerData.position)));
        Assert.Equal(12, (int)Marshal.OffsetOf<PointerData>(nameof(PointerData.previousPosition)));
        Assert.Equal(20, (int)Marshal.OffsetOf<PointerData>(nameof(PointerData.delta)));
    }
}
