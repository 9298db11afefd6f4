/*
 * Checks rotation conversions, placement under a parent and the copying of object trees. The Euler
 * tests call the conversions directly, while the others build small hierarchies in a TestWorld.
 * Computed placements are compared within a tolerance, since they pass through float rotations;
 * values that should be carried over untouched are compared exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90.5f, 181)]
    [InlineData(45, 270, 359)]
    [InlineData(300, 0, 15)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.ToEuler(q);
        var again = Rotations.FromEuler(back);
        // Different angle triples can describe one rotation, so the rotations are compared, not
        // the angles. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Turning 90° about z, then 90° about x, takes the x axis to the y axis, then to the z axis.
        var q = Rotations.FromEuler(90, 0, 90);
        var v = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(v, Vector3.UnitZ) < 1e-5f, v.ToString());
        // A negative angle comes back in the 0 to 360 range: -90 is reported as 270.
        Assert.Equal(270f, Rotations.ToEuler(Rotations.FromEuler(0, 0, -90)).Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement_as_asked()
    {
        using var w = new TestWorld();
        var parent = w.Make("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Rotate(0, 0, 90);

        var kept = w.Make("Kept");
        kept.Transform.Position = new Vector3(10, 4, 0);
        // By default the world placement is kept. The offset from the parent is (0, 4, 0); turned
        // back by 90° it is (4, 0, 0), and divided by the parent's scale of 2 it gives the local
        // position (2, 0, 0). The local scale becomes 1 / 2 likewise.
        kept.Transform.SetParent(parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(10, 4, 0), kept.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), kept.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(0.5f, kept.Transform.LocalScale.X, 4);

        var moved = w.Make("Moved");
        moved.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Here the local position is kept and the world one changes: (1, 0, 0) doubled is (2, 0,
        // 0), turned by 90° it is (0, 2, 0), and added to the parent's (10, 0, 0) it is (10, 2,
        // 0).
        moved.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Assert.Equal(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), moved.Transform.Position) < 1e-4f);
        // Kept is already child 0, so a newly attached child goes to the end.
        Assert.Equal(1, moved.Transform.GetSiblingIndex());
        Assert.Same(moved.Transform, parent.Transform.GetChild(1));
    }

    [Fact]
    public void Rotating_about_own_axes_composes_after_the_current_rotation()
    {
        using var w = new TestWorld();
        var t = w.Make("T").Transform;
        t.Rotate(0, 90, 0);
        // About the world x axis this pitch would leave forward at +x, so the expected directions
        // tell own axes from world axes.
        t.Rotate(90, 0, 0, Space.Self);
        // The yaw turns the right axis to -z and forward to +x; the pitch about that right axis tips forward down.
        Assert.True(Vector3.Distance(t.Right, -Vector3.UnitZ) < 1e-5f, t.Right.ToString());
        Assert.True(Vector3.Distance(t.Forward, -Vector3.UnitY) < 1e-5f, t.Forward.ToString());
    }

    /// <summary>
    /// Has one field for each case a copy must treat differently: an object inside the copied tree,
    /// one outside it, a list mixing both and a list of plain values.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Inner;
        public GameObject? Outer;
        public List<GameObject> Items = [];
        public List<string> Names = [];
    }

    [Fact]
    public void Copies_get_clone_names_own_lists_and_references_into_the_copy()
    {
        using var w = new TestWorld();
        var outside = w.Make("Outside");
        var template = w.Make("Template");
        template.Tag = "thing";
        var inner = w.Make("Inner", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Inner = inner;
        holder.Outer = outside;
        holder.Items = [inner, outside];
        holder.Names = ["a"];

        var copy = GameObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal("Template(Clone)", copy.Name);
        Assert.Equal("thing", copy.Tag);
        Assert.Equal("Inner", copy.Transform.GetChild(0).GameObject.Name);
        // A reference into the template's tree is redirected to the matching object of the copy,
        // while one pointing outside still names the same object. The list entries follow the same
        // rule.
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.Inner);
        Assert.Same(outside, h.Outer);
        Assert.Same(h.Inner, h.Items[0]);
        // Changing the copy's list must not reach the template, which would happen if both shared
        // one list.
        h.Names.Add("b");
        Assert.Equal(["a"], holder.Names);
        // The template counts too: with its copy, two objects carry the tag.
        Assert.Equal(2, w.Engine.FindAllWithTag("thing").Length);
    }
}
