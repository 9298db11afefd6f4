/*
 * Checks the bubble turret without its scene: the volley schedule, the size and direction of the
 * bubbles, recolouring and clearing. `Blower` builds a turret, a nozzle, a button with a sound
 * source and a bubble template, and the tests switch firing on and off with `PressedTrue` and
 * `PressedFalse` while the harness advances time. The schedule moves on by half a second per
 * volley of 8 and stands still while the button is up, so missed volleys are made up later, one
 * per frame. Live bubbles are counted by tag, which leaves out the inactive template.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Toys;

namespace Game.Tests.Toys.BubbleTurret;

public class TurretTests
{
    /// <summary>
    /// Different from 1 on purpose of the size check: dividing by it shows that a bubble is scaled
    /// relative to the template and not to a fixed size.
    /// </summary>
    private const float TemplateScale = 1.5f;

    /// <summary>A turret with a bubble template kept under an inactive holder, as the scene keeps it.</summary>
    private sealed class Blower : IDisposable
    {
        public Blower()
        {
            Toy = new ToyHarness(e =>
            {
                Material = new Material("bubble");
                var holder = e.CreateObject("Templates");
                Template = e.CreateObject("Bubble", holder.Transform);
                Template.Tag = Turret.BubbleTag;
                Template.Transform.LocalScale = new Vector3(TemplateScale);
                Template.AddComponent<MeshFilter>();
                Template.AddComponent<MeshRenderer>().SharedMaterial = Material;
                Template.AddComponent<Rigidbody>().UseGravity = false;
                Template.AddComponent<SphereCollider>().IsTrigger = true;
                Template.AddComponent<Kuvvet>();
                // The template carries the bubble tag itself. Under an inactive holder it is not
                // found by the tag search, so it is neither counted in `Bubbles` nor removed by a
                // clear.
                holder.SetActive(false);

                var button = e.CreateObject("BubbleButton");
                Button = button.AddComponent<AudioSource>();
                var turretObject = e.CreateObject("Turret");
                var nozzle = e.CreateObject("FirePoint", turretObject.Transform);
                nozzle.Transform.LocalPosition = new Vector3(0, 1, 0);
                Turret = turretObject.AddComponent<Turret>();
                Turret.bulletPrefab = Template;
                Turret.bubbleButton = button;
                Turret.mtrl = Material;
                Turret.firePoint = nozzle.Transform;
            });
        }

        public ToyHarness Toy { get; }
        public Turret Turret { get; private set; } = null!;
        public GameObject Template { get; private set; } = null!;
        public Material Material { get; private set; } = null!;
        public AudioSource Button { get; private set; } = null!;

        public GameObject[] Bubbles => Toy.Engine.FindAllWithTag(Turret.BubbleTag);

        public void Dispose() => Toy.Dispose();
    }

    [Fact]
    public void Holding_from_the_start_fires_the_first_volley_after_half_a_second_then_16_bubbles_a_second()
    {
        using var b = new Blower();
        b.Turret.PressedTrue();
        b.Toy.RunFor(0.5f);
        // Half a second is the limit and not yet past it, so the first volley comes a moment
        // later. The next fall just after 1.0, 1.5 and 2.0 seconds, which gives 8, 16 and 32 at
        // the times checked.
        Assert.Empty(b.Bubbles);
        b.Toy.RunFor(0.05f);
        Assert.Equal(8, b.Bubbles.Length);
        b.Toy.RunFor(0.55f);
        Assert.Equal(16, b.Bubbles.Length);
        b.Toy.RunFor(1f);
        Assert.Equal(32, b.Bubbles.Length);
    }

    [Fact]
    public void A_first_press_after_10_idle_seconds_fires_a_volley_every_frame_until_caught_up()
    {
        using var b = new Blower();
        // Time passes while the schedule stays at its start, so 10 / 0.5 = 20 volleys are overdue
        // at the press.
        b.Toy.RunFor(10f);
        b.Turret.PressedTrue();
        var perFrame = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            int before = b.Bubbles.Length;
            b.Toy.Tick();
            perFrame.Add(b.Bubbles.Length - before);
        }
        int burst = perFrame.TakeWhile(n => n == 8).Count();
        // About 20 overdue volleys go out one per frame; the range allows for one more or less
        // from summing frame times.
        Assert.InRange(burst, 19, 21);
        // Then the half-second rhythm: one volley in the rest of the second.
        Assert.Equal(8, perFrame.Skip(burst).Sum());
    }

    [Fact]
    public void Releasing_stops_the_volleys_and_the_schedule_does_not_move_while_up()
    {
        using var b = new Blower();
        b.Turret.PressedTrue();
        b.Toy.RunFor(0.6f);
        b.Turret.PressedFalse();
        // The volley due at 1.0 second is missed while the button is up. It stays due, so one
        // frame after the next press is enough for 8 more.
        b.Toy.RunFor(2f);
        Assert.Equal(8, b.Bubbles.Length);
        b.Turret.PressedTrue();
        b.Toy.Tick();
        Assert.Equal(16, b.Bubbles.Length);
    }

    [Fact]
    public void Bubbles_are_sized_0_2_to_1_of_the_template_placed_at_the_nozzle_and_the_button_pitch_varies()
    {
        using var b = new Blower();
        b.Turret.PressedTrue();
        b.Toy.RunFor(3f);
        // Volleys due from 0.5 to 2.5 seconds make 5 * 8 = 40. The one due at 3.0 falls on the
        // edge of the run, so the count has only a lower bound.
        Assert.True(b.Bubbles.Length >= 40);
        var sizes = b.Bubbles.Select(x => x.Transform.LocalScale.X / TemplateScale).ToList();
        Assert.All(sizes, s => Assert.InRange(s, 0.2f, 1.0f));
        Assert.True(sizes.Max() - sizes.Min() > 0.4f, "sizes should spread over the range");
        Assert.InRange(b.Button.Pitch, 0.6f, 1.1f);
        // Euler angles may be reported from 0 to 360, so a tilt of -10 can read as 350; values
        // above 180 are brought back below zero before the comparison.
        Assert.InRange(b.Turret.firePoint!.LocalEulerAngles.X is var x && x > 180 ? x - 360 : x, -45f, 45f);
        Assert.False(b.Template.ActiveInHierarchy);
        // The random size must go to the copies. Scaling the template itself would make the sizes
        // drift from volley to volley.
        Assert.Equal(TemplateScale, b.Template.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_bubble_leaves_the_nozzle_along_its_own_right_axis_within_the_cone()
    {
        using var b = new Blower();
        b.Turret.PressedTrue();
        b.Toy.RunFor(0.55f);
        // One more frame after the volley, so that the launch push shows in the velocities.
        b.Toy.Tick();
        foreach (var bubble in b.Bubbles)
        {
            var v = bubble.GetComponent<Rigidbody>()!.Velocity;
            Assert.True(v.Length() > 0.5f);
            // Cone about x: at most 45° off about each axis keeps the push on the +x side.
            Assert.True(v.X > 0f, $"velocity {v}");
        }
    }

    [Fact]
    public void A_swatch_recolours_every_bubble_through_the_shared_material()
    {
        using var b = new Blower();
        b.Turret.PressedTrue();
        b.Toy.RunFor(0.6f);
        var swatch = b.Toy.Engine.CreateUiObject("Swatch");
        var pink = new Color(1f, 0.4f, 0.7f, 0.6f);
        swatch.AddComponent<Image>().Color = pink;
        b.Turret.BubbleChange(swatch);
        // The bubbles already in the air change too, because they share one material and the
        // turret writes the swatch's image colour into it.
        Assert.All(b.Bubbles, x => Assert.Equal(pink, x.GetComponent<MeshRenderer>()!.SharedMaterial!.Color));
    }

    [Fact]
    public void Clearing_removes_every_object_tagged_bubble_and_nothing_else()
    {
        using var b = new Blower();
        // With no bubble present, clearing must simply do nothing.
        b.Turret.DestroyAllBubbles();
        b.Toy.Tick();
        Assert.False(b.Turret.IsDestroyed);

        // Has the tag but none of a bubble's components, which shows that the tag alone decides
        // what is cleared.
        var stray = b.Toy.Engine.CreateObject("Stray");
        stray.Tag = Turret.BubbleTag;
        b.Turret.PressedTrue();
        b.Toy.RunFor(0.6f);
        b.Turret.DestroyAllBubbles();
        b.Toy.Tick();
        Assert.Empty(b.Bubbles);
        Assert.True(stray.IsDestroyed);
        Assert.False(b.Template.IsDestroyed);
        Assert.False(b.Turret.IsDestroyed);
    }
}
