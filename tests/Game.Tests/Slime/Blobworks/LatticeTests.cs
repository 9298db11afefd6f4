/*
 * Checks the triangular vertex lattice a slime lays over the camera's view: its size, positions,
 * pinned rim, winding, normals and adjacency, and when it is rebuilt, refused or released. Column
 * and row counts come from the view plus the border on both sides, divided by the spacing, with
 * rows √3/2 of a spacing apart. The settings passed to SlimeRig are in force for the first build,
 * so its results can be read straight away; later changes to the settings or the screen take
 * effect at a tick or through RebuildMesh.
 */
using System.Numerics;
using Blobworks;
using Engine;

namespace Game.Tests.Slime.Blobworks;

public class LatticeTests
{
    // With no border and spacing 0.25, a view of height 2 and width 2 × aspect gives (w / s) columns.
    [Theory]
    [InlineData(1.3125f, 10)] // 10.5 → 10
    [InlineData(1.4375f, 12)] // 11.5 → 12
    [InlineData(1.25f, 10)]
    [InlineData(1.375f, 11)]
    public void Columns_round_to_the_nearest_with_halves_to_even(float aspect, int columns)
    {
        using var rig = new SlimeRig(s => { s.VertexDistance = 0.25f; s.Border = 0f; }, orthographicSize: 1f, aspect: aspect);
        Assert.Equal(columns, rig.Slime.XSize);
        Assert.Equal(9, rig.Slime.YSize); // 2 / 0.8660254 / 0.25 = 9.24
        // Nine rows of cells need ten rows of vertices. Each cell holds two triangles, so six
        // indices and two face normals, and each vertex has six adjacency slots.
        Assert.Equal((columns + 1) * 10, rig.Slime.Vertices.Length);
        Assert.Equal(6 * columns * 9, rig.Slime.Triangles.Length);
        Assert.Equal(2 * columns * 9, rig.Slime.TriangleNormals.Length);
        Assert.Equal(6 * rig.Slime.Vertices.Length, rig.Slime.VertexTriangles.Length);
    }

    [Fact]
    public void The_default_phone_view_gives_the_expected_lattice_and_bounds()
    {
        using var rig = new SlimeRig();
        // w = 10 × 540/960 = 5.625; (5.625 + 0.8) / 0.19 = 33.8; (10.8 / 0.8660254) / 0.19 = 65.6.
        Assert.Equal(34, rig.Slime.XSize);
        Assert.Equal(66, rig.Slime.YSize);
        // Bounds and collider cover the visible view alone, 5.625 × 10; the border of 0.4 per side
        // only makes the lattice larger.
        Assert.Equal(new Vector4(-2.8125f, -5f, 2.8125f, 5f), rig.Engine.Graphics.GetGlobalVector("_Slime_Bounds"));
        Assert.Equal(new Vector3(5.625f, 10f, 0.1f), rig.Object.GetComponent<Engine.Physics.BoxCollider>()!.Size);
        Assert.Equal("Blobworks Mesh", rig.Slime.Mesh!.Name);
        Assert.Same(rig.Slime.Mesh, rig.Object.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void Vertices_rows_locks_and_winding_follow_the_row_shift()
    {
        // The spacing is VertexDistance times Scaling, 0.5 × 2 = 1, which keeps the expected
        // positions easy to work out.
        using var rig = new SlimeRig(s => { s.VertexDistance = 0.5f; s.Border = 0f; s.Scaling = 2f; }, orthographicSize: 2f, aspect: 1.25f);
        var slime = rig.Slime;
        // s = 1, w = 5, h = 4: 5 columns, round(4 / 0.866) = 5 rows.
        Assert.Equal(5, slime.XSize);
        Assert.Equal(5, slime.YSize);
        // Vertices per row, one more than the five columns; vertex indices run along a row and
        // then on to the next.
        int width = 6;
        for (int r = 0; r <= 5; r++)
            for (int c = 0; c <= 5; c++)
            {
                int i = r * width + c;
                // Even rows are shifted right by half a spacing. Row 0 runs from −2 to 3 and row 1
                // from −2.5 to 2.5, 0.866 higher.
                var expected = new Vector3(c - 2.5f + (r % 2 == 0 ? 0.5f : 0f), r * 0.8660254f - 2f, 0f);
                Assert.Equal(expected, slime.OriginalPositions[i]);
                Assert.Equal(expected, slime.TargetPositions[i]);
                // The outermost vertices are pinned with 0, so the rim of the sheet stays in
                // place; those inside are free.
                Assert.Equal(c == 0 || r == 0 || c == 5 || r == 5 ? 0f : 1f, slime.Locks[i]);
                Assert.Equal(1f, slime.Elasticities[i]);
                // Texture coordinates are the position divided by Scaling; the last two components
                // start at zero.
                Assert.Equal(new Vector4(expected.X / 2f, expected.Y / 2f, 0, 0), slime.Vertices[i].uv0);
                // Only the starting value: the first frame replaces it with computed normals that
                // point the other way, as checked below.
                Assert.Equal(new Vector3(0, 0, 1), slime.Vertices[i].normal);
            }
        // Even row: (v, v+W+1, v+1), (v, v+W, v+W+1); odd row: (v, v+W, v+1), (v+1, v+W, v+W+1).
        Assert.Equal([0, 7, 1, 0, 6, 7], Enumerable.Range(0, 6).Select(k => slime.Triangles[k]));
        // Six indices per cell and five cells per row put the first cell of row 1 at index 30. Its
        // corner vertex is 6 and the one above is 12.
        int odd = 6 * (1 * 5 + 0);
        Assert.Equal([6, 12, 7, 7, 12, 13], Enumerable.Range(odd, 6).Select(k => slime.Triangles[k]));

        rig.Tick();
        // Every triangle is equilateral with side s, and all face the viewer at −z.
        for (int t = 0; t < slime.TriangleNormals.Length; t++)
        {
            var a = slime.Vertices[slime.Triangles[3 * t]].position;
            var b = slime.Vertices[slime.Triangles[3 * t + 1]].position;
            var c = slime.Vertices[slime.Triangles[3 * t + 2]].position;
            Assert.Equal(1f, Vector3.Distance(a, b), 4);
            Assert.Equal(1f, Vector3.Distance(b, c), 4);
            Assert.Equal(1f, Vector3.Distance(c, a), 4);
            Assert.Equal(new Vector3(0, 0, -1), slime.TriangleNormals[t]);
        }
        Assert.All(Enumerable.Range(0, slime.Vertices.Length), i => Assert.Equal(new Vector3(0, 0, -1), slime.Vertices[i].normal));
    }

    [Fact]
    public void Adjacency_lists_six_triangles_inside_and_repeats_them_on_the_edge()
    {
        using var rig = new SlimeRig(s => { s.VertexDistance = 0.5f; s.Border = 0f; s.Scaling = 2f; }, orthographicSize: 2f, aspect: 1.25f);
        var slots = rig.Slime.VertexTriangles;
        var triangles = rig.Slime.Triangles;
        // The six slots of vertex v start at 6 × v and hold triangle numbers, not vertex indices.
        int[] SlotsOf(int v) => Enumerable.Range(6 * v, 6).Select(k => slots[k]).ToArray();

        // Vertex 0 (corner of an even row) is in triangles 0 and 1 only.
        Assert.Equal([0, 1, 0, 1, 0, 1], SlotsOf(0));
        // Row 2, column 2, away from the rim, where six different triangles meet.
        int interior = 2 * 6 + 2;
        var inner = SlotsOf(interior);
        Assert.Equal(6, inner.Distinct().Count());
        Assert.Equal(inner.OrderBy(t => t), inner);
        Assert.All(inner, t => Assert.Contains(interior, new[] { triangles[3 * t], triangles[3 * t + 1], triangles[3 * t + 2] }));

        // A vertex on the edge with three triangles repeats them cyclically.
        var top = SlotsOf(5 * 6 + 2).ToArray();
        int n = top.Distinct().Count();
        Assert.InRange(n, 1, 5);
        for (int j = 0; j < 6; j++) Assert.Equal(top[j % n], top[j]);
    }

    /// <summary>
    /// A spacing of 0.005 would ask for about 1285 × 2494 cells, over three million vertices.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.19f, "Scaling must be greater than zero")]
    [InlineData(-1f, 0.19f, "Scaling must be greater than zero")]
    [InlineData(1f, 0f, "VertexDistance must be greater than zero")]
    [InlineData(1f, 0.005f, "Requested mesh size too large")]
    public void Bad_settings_are_refused_once_and_leave_the_lattice(float scaling, float distance, string message)
    {
        using var rig = new SlimeRig();
        // Keeps the handle from before the bad settings. Comparing pointers at the end proves that
        // the arrays were not even reallocated, which equal counts alone wouldn't show.
        var vertices = rig.Slime.Vertices;
        rig.Slime.Scaling = scaling;
        rig.Slime.VertexDistance = distance;
        rig.Tick(3);
        // Asked again every frame, but said once: the log is not flooded at the frame rate.
        Assert.Equal(1, rig.Log.Errors.Count(e => e == message));
        Assert.Equal(34, rig.Slime.XSize);
        unsafe { Assert.True(vertices.GetUnsafePtr() == rig.Slime.Vertices.GetUnsafePtr()); }
    }

    [Fact]
    public void Spacing_changes_that_keep_the_counts_do_not_rebuild_but_scaling_always_does()
    {
        using var rig = new SlimeRig();
        // Makes a dent in the middle as a marker: it survives as long as the arrays do, and a
        // rebuild resets the targets to rest.
        rig.Slime.PointerDown(0, new Vector2(270, 480));
        rig.Tick(10);
        rig.Slime.PointerUp(0);
        int centre = rig.NearestVertex(Vector2.Zero);
        float dent = rig.Slime.TargetPositions[centre].Z;
        Assert.True(dent > 0.5f);

        // The counts stay the same: (5.625 + 0.82) / 0.1905 = 33.8 gives 34 columns, and 10.82 /
        // 0.8660254 / 0.1905 = 65.6 gives 66 rows.
        rig.Slime.VertexDistance = 0.1905f;
        rig.Slime.Border = 0.41f;
        rig.Tick();
        Assert.Equal(34, rig.Slime.XSize);
        Assert.True(rig.Slime.TargetPositions[centre].Z > 0.5f, "the dent survives");

        // Far too small a change to alter the counts, yet it must rebuild, and the dent goes back
        // to exactly zero.
        rig.Slime.Scaling = 1.0001f;
        rig.Tick();
        Assert.Equal(0f, rig.Slime.TargetPositions[centre].Z);
    }

    [Fact]
    public void A_new_view_size_rebuilds_at_the_next_frame()
    {
        using var rig = new SlimeRig();
        // The view keeps its height of 10 and widens to 17.78: 18.58 / 0.19 = 97.8 gives 98
        // columns, while the rows stay at 66.
        rig.Engine.Screen.Resize(960, 540);
        rig.Tick();
        Assert.Equal(Rounding(10f * 16f / 9f + 0.8f, 0.19f), rig.Slime.XSize);
        Assert.Equal(Rounding(10.8f / 0.8660254f, 0.19f), rig.Slime.YSize);
    }

    [Fact]
    public void A_perspective_camera_sizes_the_sheet_by_the_frustum_at_the_slime_depth()
    {
        using var rig = new SlimeRig(orthographic: false);
        rig.Camera.FieldOfView = 60f;
        rig.Slime.RebuildMesh(true);
        var (w, h) = rig.Slime.ViewExtent();
        // The height is 2 × distance × tan(half the field of view): at distance 10 and 60 degrees
        // that is about 11.55, and the screen's aspect makes the width 6.5. The border isn't part
        // of this extent.
        Assert.Equal(2f * 10f * MathF.Tan(MathF.PI / 6f), h, 4);
        Assert.Equal(h * 540f / 960f, w, 4);
    }

    [Fact]
    public void Without_auto_generation_the_mesh_stays_empty_until_asked()
    {
        using var rig = new SlimeRig(s => s.AutoGenerateMesh = false);
        rig.Tick(2);
        Assert.Equal(0, rig.Slime.Vertices.Length);
        Assert.Equal(0, rig.Slime.Mesh!.VertexCount);
        // No force is needed here: an empty mesh differs from the wanted size, so a plain request
        // builds it.
        rig.Slime.RebuildMesh(false);
        Assert.Equal(34, rig.Slime.XSize);
        Assert.Equal(rig.Slime.Vertices.Length, rig.Slime.Mesh.VertexCount);
    }

    [Fact]
    public void Disabling_releases_every_array_and_the_mesh()
    {
        using var rig = new SlimeRig();
        // Held in a local so that its destruction can be checked after the slime has been
        // disabled.
        var mesh = rig.Slime.Mesh!;
        rig.Slime.Enabled = false;
        Assert.False(rig.Slime.Vertices.IsCreated);
        Assert.False(rig.Slime.VertexTriangles.IsCreated);
        Assert.Null(rig.Slime.Pointers);
        Assert.True(mesh.IsDestroyed);
        // Enabling again must allocate fresh arrays, since the old ones are gone.
        rig.Slime.Enabled = true;
        Assert.True(rig.Slime.Vertices.IsCreated);
    }

    /// <summary>
    /// Rounds halves to even, as the lattice does: 10.5 gives 10 and 11.5 gives 12.
    /// </summary>
    private static int Rounding(float span, float spacing) => (int)MathF.Round(span / spacing, MidpointRounding.ToEven);
}
