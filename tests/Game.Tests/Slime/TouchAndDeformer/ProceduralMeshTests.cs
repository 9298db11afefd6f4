/*
 * Checks the two mesh builders as plain data first, then the Grid and CubeSphere behaviours that
 * put such meshes on objects. The builder tests need no engine: they count vertices and indices
 * and use FaceNormals to find which way triangles face. The last test runs a harness and looks at
 * mesh names, colliders and a ray hit.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Slime;
using Game.Tests.Toys;

namespace Game.Tests.Slime.TouchAndDeformer;

public class ProceduralMeshTests
{
    [Fact]
    public void A_2_by_1_grid_has_6_vertices_and_12_indices_facing_minus_z()
    {
        var grid = GridMesh.Build(2, 1);
        // (2 + 1) × (1 + 1) vertices, stored row by row from the bottom, and two cells of two
        // triangles with three indices each.
        Assert.Equal(6, grid.Vertices.Length);
        Assert.Equal(12, grid.Triangles.Length);
        Assert.Equal(new Vector3(2, 1, 0), grid.Vertices[5]);
        // Index 4 is the middle of the upper row, x = 1 and y = 1, so its uv is (1/2, 1/1).
        Assert.Equal(new Vector2(0.5f, 1f), grid.Uv[4]);
        Assert.All(grid.Tangents, t => Assert.Equal(new Vector4(1, 0, 0, -1), t));
        // Each cell lists lower left, upper left, lower right, then lower right, upper left, upper
        // right. With a row of three, the first cell is 0, 3, 1, 1, 3, 4. This order turns the
        // normals to minus z.
        Assert.Equal([0, 3, 1, 1, 3, 4, 1, 4, 2, 2, 4, 5], grid.Triangles);
        foreach (var n in FaceNormals(grid.Vertices, grid.Triangles)) Assert.True(n.Z < 0);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 26)]
    [InlineData(3, 56)]
    [InlineData(10, 602)]
    public void A_cube_sphere_has_each_corner_edge_and_face_point_once(int g, int vertices)
    {
        // 8 corners, 12(g - 1) edge points and 6(g - 1)² inner face points add up to 6g² + 2; for
        // g = 3 that is 8 + 24 + 24 = 56. Corners and edges shared by faces must not be stored
        // twice.
        var sphere = CubeSphereMesh.Build(g, 1f);
        Assert.Equal(vertices, sphere.Vertices.Length);
        Assert.Equal(vertices, CubeSphereMesh.VertexCount(g));
        // Every point is distinct and on the sphere.
        Assert.Equal(vertices, sphere.Colors.Distinct().Count());
        Assert.All(sphere.Vertices, v => Assert.Equal(1f, v.Length(), 4));
        // A list covers two opposite faces of g × g cells with six indices each: 2 × 6 × g².
        Assert.All(sphere.SubMeshes, list => Assert.Equal(12 * g * g, list.Length));
        // Every vertex is used.
        Assert.Equal(vertices, sphere.SubMeshes.SelectMany(l => l).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Every_face_of_the_sides_and_the_caps_faces_outward(int g)
    {
        var sphere = CubeSphereMesh.Build(g, 2f);
        for (int list = 0; list < 3; list++)
        {
            var tris = sphere.SubMeshes[list];
            // Normal t belongs to the indices 3t to 3t + 2, which the loop below relies on.
            var normals = FaceNormals(sphere.Vertices, tris).ToList();
            for (int t = 0; t < normals.Count; t++)
            {
                var centre = (sphere.Vertices[tris[3 * t]] + sphere.Vertices[tris[3 * t + 1]] + sphere.Vertices[tris[3 * t + 2]]) / 3f;
                // The sphere is centred on the origin, so a triangle's centre also points
                // outwards, and a positive dot product means the normal agrees with it.
                Assert.True(Vector3.Dot(normals[t], centre) > 0, $"list {list} triangle {t} faces inward");
            }
        }
    }

    [Fact]
    public void The_sub_meshes_hold_the_z_faces_the_x_faces_and_the_caps()
    {
        var sphere = CubeSphereMesh.Build(3, 1f);
        // Cube coordinates are kept in the vertex colours (bytes x, y, z).
        Vector3 Cube(int i) => new(sphere.Colors[i].R8, sphere.Colors[i].G8, sphere.Colors[i].B8);
        // All three corners must lie on the same face, 0 or 3. Testing corners one by one would
        // also accept a triangle stretched between the two faces.
        Assert.True(sphere.SubMeshes[0].Chunk(3).All(tri => tri.All(i => Cube(i).Z == 0) || tri.All(i => Cube(i).Z == 3)));
        Assert.True(sphere.SubMeshes[1].Chunk(3).All(tri => tri.All(i => Cube(i).X == 0) || tri.All(i => Cube(i).X == 3)));
        Assert.True(sphere.SubMeshes[2].Chunk(3).All(tri => tri.All(i => Cube(i).Y == 0) || tri.All(i => Cube(i).Y == 3)));
    }

    [Fact]
    public void The_behaviours_give_their_object_the_named_mesh_and_a_fitting_collider()
    {
        using var toy = new ToyHarness(e =>
        {
            var ball = e.CreateObject("Ball");
            // Far to the side, out of the way of the ray cast at the sheet below.
            ball.Transform.Position = new Vector3(10, 0, 0);
            ball.AddComponent<MeshFilter>();
            var cs = ball.AddComponent<CubeSphere>();
            cs.gridSize = 4;
            cs.radius = 1.5f;
            var sheet = e.CreateObject("Sheet");
            sheet.AddComponent<MeshFilter>();
            var grid = sheet.AddComponent<Grid>();
            grid.xSize = 4;
            grid.ySize = 3;
        });
        var ballMesh = toy.Engine.World.Find("Ball")!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal("Procedural Sphere", ballMesh.Name);
        Assert.Equal(3, ballMesh.SubMeshCount);
        Assert.Equal(1.5f, toy.Engine.World.Find("Ball")!.GetComponent<SphereCollider>()!.Radius);

        var sheet = toy.Engine.World.Find("Sheet")!;
        var sheetMesh = sheet.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal("Procedural Grid", sheetMesh.Name);
        Assert.All(sheetMesh.Normals, n => Assert.Equal(-1f, n.Z, 4));
        var box = sheet.GetComponent<BoxCollider>()!;
        // The grid starts at its object's origin and extends to (4, 3), so the collider's centre
        // is half of that.
        Assert.Equal(new Vector3(2, 1.5f, 0), box.Center);
        Assert.Equal(new Vector3(4, 3, 0), box.Size);
        // A ray from in front finds the sheet.
        Assert.True(toy.Engine.Physics.Raycast(new Ray(new Vector3(1, 1, -5), Vector3.UnitZ), out var hit));
        // The box has no depth, yet a ray along z must still hit it.
        Assert.Equal(sheet, hit.Collider.GameObject);
    }

    /// <summary>
    /// One cross product per triangle, in list order and not normalised, as the callers need just
    /// its direction. The length of tris must be a multiple of 3.
    /// </summary>
    private static IEnumerable<Vector3> FaceNormals(Vector3[] v, int[] tris)
    {
        for (int t = 0; t < tris.Length; t += 3)
            yield return Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
    }
}
