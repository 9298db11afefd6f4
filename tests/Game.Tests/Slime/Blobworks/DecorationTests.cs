/*
 * Tests how decorations are spread over a slime's vertices, drawn as particles and rebuilt when
 * their inputs change. Tests that need an exact vertex count use the Spawner helper, which sizes
 * the slime's arrays by hand; those that need real positions and normals let SlimeRig build a
 * lattice. In both, the spawner gets its slime and its infos first, and a tick or a forced rebuild
 * then fills its indices, data arrays and particle systems, which the asserts read. The later
 * tests check the rotation helpers and the equality of infos, which decides whether a new list
 * causes a rebuild.
 */
using System.Numerics;
using Blobworks;
using Engine.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Tests.Slime.Blobworks;

public class DecorationTests
{
    /// <summary>
    /// Shared by all infos because mesh and material compare by identity: two Info calls with the
    /// same numbers are equal only while they use these same objects.
    /// </summary>
    private static readonly Mesh Bead = new() { Name = "bead" };
    private static readonly Material Paint = new("Standard");

    /// <summary>
    /// The offsets, scale and rotation ranges are relied on by number in the tests below, so
    /// changing one here means working out their expected values again.
    /// </summary>
    private static DecorationInfo Info(float fill, float scale = 0.2f) => new()
    {
        mesh = Bead, material = Paint, fill = fill, scale = scale, normalOffset = 0.05f, pressOffset = 0.2f,
        minRotation = new Vector3(-10, -10, 0), maxRotation = new Vector3(10, 10, 360),
    };

    /// <summary>A spawner on a slime whose arrays hold <paramref name="vertexCount"/> vertices (no lattice).</summary>
    private static (SlimeRig, DecorationSpawner) Spawner(int vertexCount, params DecorationInfo[] infos)
    {
        // With automatic meshing off no lattice replaces the arrays, and the count stays exactly
        // the one asked for. The caller owns the rig and has to dispose it.
        var rig = new SlimeRig(s => s.AutoGenerateMesh = false);
        rig.Slime.ResizeMeshData(vertexCount, 0);
        var spawner = rig.Engine.CreateObject("Decorations").AddComponent<DecorationSpawner>();
        spawner.Slime = rig.Slime;
        spawner.DecorationInfos = infos.ToList();
        return (rig, spawner);
    }

    [Fact]
    public void Shares_follow_the_fills_and_late_types_get_what_is_left()
    {
        // Two equal fills split 2999 into 1499.5 each: the first type rounds up to 1500, the
        // second gets the 1499 that are left, and the zero fill gets none.
        var (rig, spawner) = Spawner(2999, Info(1f), Info(1f), Info(0f));
        using var _ = rig;
        spawner.RebuildIfNeeded(true);
        Assert.Equal([1500, 1499, 0], spawner.DecorationDatas.Select(d => d.Length));
        Assert.Equal([1500, 1499, 0], spawner.ParticleSystems.Select(p => p.MaxParticles));
        // As many distinct indices as there are vertices, so no vertex carries two decorations.
        Assert.Equal(2999, spawner.RandomIndices.Distinct().Count());
        var dealt = spawner.DecorationDatas.SelectMany(d => d.ToArray()).Select(d => d.vertexIndex).ToArray();
        // Vertices are dealt in the order of the random list: the first 1500 to the first type,
        // the next 1499 to the second.
        Assert.Equal(spawner.RandomIndices.Take(2999), dealt);
        Assert.All(spawner.ParticleSystems, p => Assert.Equal(DecorationSpawner.ParticleSystemName, p.Name));
        Assert.All(spawner.DecorationDatas[0].ToArray(), d =>
        {
            Assert.InRange(d.rotation.X, -10f, 10f);
            Assert.InRange(d.rotation.Z, 0f, 360f);
        });
    }

    [Fact]
    public void All_fills_zero_build_systems_without_particles()
    {
        // Here the fills add up to zero, so there is no proportion to share by; each info must
        // still get its system, so that systems and infos stay paired by index.
        var (rig, spawner) = Spawner(500, Info(0f), Info(0f));
        using var _ = rig;
        rig.Tick();
        Assert.Equal(2, spawner.ParticleSystems.Count);
        Assert.All(spawner.ParticleSystems, p => Assert.Equal(0, p.ParticleCount));
    }

    [Fact]
    public void Half_the_fill_shows_half_the_placed_decorations_and_an_unchanged_list_keeps_them()
    {
        var (rig, spawner) = Spawner(300, Info(1f));
        using var _ = rig;
        // The spawner's own fill limits what is shown, not what is placed: 300 decorations keep
        // their slots and 150 are drawn.
        spawner.Fill = 0.5f;
        rig.Tick();
        var system = spawner.ParticleSystems[0];
        Assert.Equal(300, system.MaxParticles);
        Assert.Equal(150, system.ParticleCount);

        var chosen = spawner.RandomIndices.ToArray();
        // A new list object with equal content must not cause a rebuild. The same system and the
        // same random indices show that nothing was drawn again.
        spawner.DecorationInfos = [Info(1f)];
        rig.Tick();
        Assert.Same(system, spawner.ParticleSystems[0]);
        Assert.Equal(chosen, spawner.RandomIndices);

        // One changed value in one info is enough to replace the system.
        spawner.DecorationInfos = [Info(1f, scale: 0.3f)];
        rig.Tick();
        Assert.NotSame(system, spawner.ParticleSystems[0]);
    }

    [Theory]
    [InlineData(960, 960)] // a wider window: a larger lattice, more decorations
    [InlineData(540, 900)] // a shorter one: a smaller lattice
    public void A_new_vertex_count_rebuilds_every_decoration_at_fresh_vertices_and_rotations(int width, int height)
    {
        using var rig = new SlimeRig();
        var spawner = rig.Engine.CreateObject("Decorations").AddComponent<DecorationSpawner>();
        spawner.Slime = rig.Slime;
        spawner.DecorationInfos = [Info(0.1f), Info(0.05f)];
        rig.Tick();
        int before = rig.Slime.Vertices.Length;
        // Systems and rotations are copied out before the resize, so that the rebuild cannot
        // change what the new ones are compared with.
        var systems = spawner.ParticleSystems.ToArray();
        var rotations = spawner.DecorationDatas.SelectMany(d => d.ToArray()).Select(d => d.rotation).ToHashSet();

        // One tick has to carry the whole chain: the slime builds its new lattice and the spawner
        // notices the new count in the same frame.
        rig.Engine.Screen.Resize(width, height);
        rig.Tick();

        int after = rig.Slime.Vertices.Length;
        Assert.NotEqual(before, after);
        // The total comes from the 0.1 fill, not from the sum of both fills: 1000 vertices would
        // give 100 decorations, not 150.
        int total = Rounding.ToEvenInt(0.1f * after);
        Assert.Equal(total, spawner.RandomIndices.Count);
        Assert.Equal(total, spawner.RandomIndices.Distinct().Count());
        // Matters most for the smaller lattice, where an index left from the larger one would
        // point past the end of the arrays.
        Assert.All(spawner.RandomIndices, v => Assert.InRange(v, 0, after - 1));
        Assert.All(spawner.ParticleSystems, s => Assert.DoesNotContain(s, systems));
        var placed = spawner.DecorationDatas.SelectMany(d => d.ToArray()).ToArray();
        Assert.Equal(spawner.RandomIndices.Take(placed.Length), placed.Select(d => d.vertexIndex));
        Assert.All(placed, d => Assert.DoesNotContain(d.rotation, rotations));
    }

    [Fact]
    public void Decorations_ride_their_vertex_and_sink_where_it_is_pressed()
    {
        using var rig = new SlimeRig();
        var spawner = rig.Engine.CreateObject("Decorations").AddComponent<DecorationSpawner>();
        spawner.Slime = rig.Slime;
        // Doubles each length of the info: size 0.2 becomes 0.4, the normal offset 0.05 becomes
        // 0.1 and the press offset 0.2 becomes 0.4, the numbers expected in the loop.
        spawner.Scale = 2f;
        spawner.DecorationInfos = [Info(1f)];
        rig.Finger(0, 270, 480);
        rig.Tick(20);

        var system = spawner.ParticleSystems[0];
        var datas = spawner.DecorationDatas[0];
        for (int k = 0; k < system.ParticleCount; k++)
        {
            var v = rig.Slime.Vertices[datas[k].vertexIndex];
            var p = system.Particles[k];
            // uv0.Z is how far the vertex is pressed. At 0 the decoration floats 0.1 along the
            // normal; at 1 it sinks 0.4 and ends 0.3 below the vertex.
            var expected = v.position - v.normal * (v.uv0.Z * 0.4f) + v.normal * 0.1f;
            Assert.True(Vector3.Distance(expected, p.Position) < 1e-5f);
            Assert.Equal(0.4f, p.StartSize);
            var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(p.Rotation3D));
            var local = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(datas[k].rotation));
            // The decoration's own rotation comes first and the turn onto the normal second; the
            // other way round, its tilt would not follow the surface.
            var turned = Vector3.Transform(local, UpdateParticles.LookAlong(v.normal));
            Assert.True(Vector3.Distance(turned, forward) < 1e-3f);
        }
        // Guards the loop above: on a sheet without a dent the press term would be zero throughout
        // and prove nothing.
        Assert.Contains(Enumerable.Range(0, system.ParticleCount), k => rig.Slime.Vertices[datas[k].vertexIndex].uv0.Z > 0.5f);
        // Particles live in the slime's own space, which is why their positions can be compared
        // with the vertices without a transform.
        Assert.Equal(ParticleSimulationSpace.Custom, system.SimulationSpace);
        Assert.Same(rig.Slime.Transform, system.CustomSimulationSpace);
    }

    /// <summary>
    /// X stays inside ±90 degrees, where a rotation has just one set of angles in this order; 89
    /// comes close to the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(89f, -30f, 60f)]
    [InlineData(-80f, 5f, 175f)]
    public void Euler_angles_read_back_in_z_x_y_order(float x, float y, float z)
    {
        var angles = UpdateParticles.EulerZxyDegrees(Rotations.FromEuler(x, y, z));
        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(z, angles.Z, 2);
    }

    /// <summary>
    /// At X = ±90 the Y and Z turns share one axis, so only their combined angle can be recovered.
    /// Z is then given as exactly 0 and Y carries the whole turn, so the rotation is compared and
    /// not the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 10f, -70f)]
    public void In_gimbal_lock_the_angles_still_give_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var angles = UpdateParticles.EulerZxyDegrees(q);
        Assert.Equal(0f, angles.Z);
        Assert.Equal(x, angles.X, 3);
        var back = Rotations.FromEuler(angles);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Looking_along_a_normal_keeps_up_toward_y()
    {
        var toViewer = UpdateParticles.LookAlong(new Vector3(0, 0, -1));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitZ, toViewer)) < 1e-6f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, toViewer)) < 1e-6f);
        // A normal along Y is parallel to the up direction and leaves no sideways axis to build
        // from; identity is the agreed answer.
        Assert.Equal(Quaternion.Identity, UpdateParticles.LookAlong(Vector3.UnitY));
        var tilted = Vector3.Normalize(new Vector3(0.3f, 0.2f, -1f));
        Assert.True(Vector3.Distance(tilted, Vector3.Transform(Vector3.UnitZ, UpdateParticles.LookAlong(tilted))) < 1e-5f);
    }

    [Fact]
    public void Infos_compare_by_identity_exact_values_and_nearly_equal_rotations()
    {
        var a = Info(0.5f);
        // DecorationInfo is a value type, so this is a copy and the changes to b leave a alone.
        var b = a;
        b.minRotation += new Vector3(1e-6f, 0, 0);
        Assert.True(a == b);
        // Equal infos must hash alike, so the hash may not tell apart rotations that differ by as
        // little as 1e-6.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        b.minRotation += new Vector3(1e-4f, 0, 0);
        Assert.True(a != b);
        var other = a;
        // Same name but another object, so the infos differ.
        other.mesh = new Mesh { Name = "bead" };
        Assert.NotEqual(a, other);
        var fuller = a;
        // Fill gets no tolerance, unlike the rotations: a difference of 0.00001 counts. The cast
        // sends the comparison through the object overload of Equals.
        fuller.fill = 0.50001f;
        Assert.False(a.Equals((object)fuller));
    }

    [Fact]
    public void The_spawner_releases_its_arrays_when_destroyed()
    {
        var (rig, spawner) = Spawner(100, Info(1f));
        using var _ = rig;
        rig.Tick();
        // Shows that there was an array to release before the object is destroyed.
        Assert.Single(spawner.DecorationDatas);
        spawner.GameObject.Destroy();
        rig.Tick();
        Assert.Empty(spawner.DecorationDatas);
        Assert.All(spawner.ParticleSystems, p => Assert.True(p.IsDestroyed));
    }
}
