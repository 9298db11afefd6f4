/*
 * Checks the two style controls, ChildTransformToggler for decoration sets and MaterialSwitcher
 * for materials. Both can step to the next entry or jump to a picked one, but they treat the
 * remembered index differently: a picked material moves it, a picked decoration set does not.
 */
using Blobworks;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Slime.Blobworks;

public class StyleControlTests
{
    /// <summary>
    /// Ticks once after adding the toggler, so its start-up choice is already made. The caller owns
    /// the rig and must dispose of it.
    /// </summary>
    private static (SlimeRig, ChildTransformToggler, GameObject[]) Toggler(int children)
    {
        var rig = new SlimeRig(s => s.VertexDistance = 0.5f);
        var root = rig.Engine.CreateObject("Sets");
        var sets = Enumerable.Range(0, children).Select(i => rig.Engine.CreateObject($"Set{i}", root.Transform)).ToArray();
        var toggler = root.AddComponent<ChildTransformToggler>();
        rig.Tick();
        return (rig, toggler, sets);
    }

    private static int[] Shown(GameObject[] sets) => sets.Select((s, i) => (s, i)).Where(x => x.s.ActiveSelf).Select(x => x.i).ToArray();

    [Fact]
    public void The_first_set_shows_at_start_and_next_walks_around()
    {
        var (rig, toggler, sets) = Toggler(3);
        using var _ = rig;
        Assert.Equal([0], Shown(sets));
        toggler.Next();
        toggler.Next();
        Assert.Equal([2], Shown(sets));
        toggler.Next();
        Assert.Equal([0], Shown(sets));
    }

    [Fact]
    public void A_picked_set_shows_alone_and_next_goes_on_from_the_remembered_index()
    {
        var (rig, toggler, sets) = Toggler(4);
        using var _ = rig;
        toggler.DecoSec(2);
        // Picking the same set again keeps it shown and does not switch it off.
        toggler.DecoSec(2);
        Assert.Equal([2], Shown(sets));
        Assert.Equal(0, toggler.Index);
        // The index is still 0 after the picks, so Next hides set 0, shows set 1 and leaves the
        // picked set 2 visible.
        toggler.Next();
        Assert.Equal([1, 2], Shown(sets));
    }

    [Fact]
    public void Material_picks_wrap_and_an_index_past_the_end_shows_the_first()
    {
        using var rig = new SlimeRig(s => s.VertexDistance = 0.5f);
        var materials = Enumerable.Range(0, 3).Select(i => new Material("Blobworks/Slime", $"M{i}")).ToArray();
        var switcher = rig.Object.AddComponent<MaterialSwitcher>();
        switcher.Renderer = rig.Object.GetComponent<MeshRenderer>();
        switcher.Materials = materials;
        rig.Tick();
        var renderer = rig.Object.GetComponent<MeshRenderer>()!;
        Assert.Same(materials[0], renderer.SharedMaterial);

        switcher.SlimeMaterialSec(2);
        Assert.Same(materials[2], renderer.SharedMaterial);
        // The pick stored index 2, so the next step passes the end of three materials and wraps to
        // 0.
        switcher.NextMaterial();
        Assert.Same(materials[0], renderer.SharedMaterial);
        // Moves away from the first material, so that the fallback for index 3 shows as a change.
        switcher.SlimeMaterialSec(1);
        switcher.SlimeMaterialSec(3);
        Assert.Same(materials[0], renderer.SharedMaterial);
        Assert.Equal(0, switcher.MaterialIndex);
    }
}
