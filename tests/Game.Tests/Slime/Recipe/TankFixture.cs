/*
 * Builds the smallest scene in which a SuYukselme tank can run, and hands its parts to the tank
 * tests. The constructor passes a scene builder to ToyHarness, which creates the objects and wires
 * them into the tank's fields. Tests then switch Pour and Drain on or off, advance with Steps and
 * read the level, label and puddle; disposing the fixture disposes the harness.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Slime;
using Game.Tests.Toys;
using Scenes.Common;

namespace Game.Tests.Slime.Recipe;

/// <summary>One measuring container on a canvas: its column, both streams (the drain with its sound), the puddle, the label and the next button.</summary>
internal sealed class TankFixture : IDisposable
{
    /// <summary>One physics step per frame.</summary>
    public const float Step = 0.02f;
    /// <summary>
    /// Opacity the puddle loses per step once the pour is off: four steps take it from 1 to 0.8.
    /// </summary>
    public const float Fade = 0.05f;

    public readonly ToyHarness H;
    /// <summary>
    /// Assigned inside the builder callback, which the compiler cannot see, hence null! here and
    /// below.
    /// </summary>
    public SuYukselme Tank = null!;
    public GameObject Pour = null!, Drain = null!, Puddle = null!, Next = null!;
    public AudioSource DrainSound = null!;
    public Text Label = null!;

    public TankFixture()
    {
        H = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("Canvas");
            // Starts inactive, so nothing flows and neither puddle nor next button shows until a
            // test or the tank activates it.
            GameObject Hidden(string name)
            {
                var go = e.CreateUiObject(name, canvas.Transform);
                go.SetActive(false);
                return go;
            }
            var column = e.CreateUiObject("Column", canvas.Transform);
            // Zero height is the empty container.
            column.Transform.LocalScale = new System.Numerics.Vector3(1, 0, 1);
            Tank = column.AddComponent<SuYukselme>();
            Pour = Hidden("Pour");
            Drain = Hidden("Drain");
            DrainSound = Drain.AddComponent<AudioSource>();
            // The tests find the drain's sound events by this clip name.
            DrainSound.Clip = new AudioClip("drain", 1000, new float[100]);
            Puddle = Hidden("Puddle");
            ui.Image(Puddle, color: new Color(0.3f, 0.6f, 1f));
            Next = Hidden("Next");
            Label = ui.Text(canvas, "Amount", "0", 20);
            (Tank.su, Tank.tahliyeSu, Tank.birikinti, Tank.nextBtn, Tank.MiktarTxt, Tank.yokolmahizi) = (Pour, Drain, Puddle, Next, Label, Fade);
        });
    }

    public float Level { get => Tank.Level; set => Tank.Level = value; }

    public Image PuddleImage => Puddle.GetComponent<Image>()!;

    /// <summary>Runs frames of one physics step each.</summary>
    public void Steps(int count) => H.Run(count, Step);

    public void Dispose() => H.Dispose();
}
