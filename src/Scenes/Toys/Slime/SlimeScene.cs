/*
 * Assembles the slime toy from the frame layout, a camera, the slime object, its materials and its
 * decorations, then hands them to SlimeControls to be wired to buttons. Styles, materials and
 * decoration sets are matched by index alone, so their orders must stay in step. The order in
 * Build follows what each step needs: the camera takes its target from the layout, the slime takes
 * the camera and the first material, and the spawners take the slime.
 */
using System.Numerics;
using Blobworks;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Scenes.Common;

namespace Scenes.Toys.Slime;

/// <summary>
/// The slime toy: a soft sheet filling the body of the toy frame, seen by an orthographic camera,
/// pressed and stretched by fingers (the held mouse is the first finger), with decoration sets,
/// materials and a freeze toggle on a strip at the bottom.
/// </summary>
public static class SlimeScene
{
    public const string Title = "Slime";
    /// <summary>
    /// Used as the orthographic size, which is half the view's height, so the camera sees 10 world
    /// units from bottom to top.
    /// </summary>
    public const float ViewHalfHeight = 5f;

    public static SceneDefinition Definition { get; } = new(Title, Build);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        // The world is drawn under the UI; the frame's plain background would hide it.
        layout.Background.SetActive(false);

        var camera = BuildCamera(engine, layout);
        var styles = SlimeStyles.All;
        var materials = SlimeStyles.Materials(engine);
        var (slimeObject, slime) = BuildSlime(engine, camera, materials[0]);

        // The switcher must have its materials before SlimeControls.Build runs, because that reads
        // them back from it for the frost effect.
        var switcher = slimeObject.AddComponent<MaterialSwitcher>();
        switcher.Renderer = slimeObject.GetComponent<MeshRenderer>();
        switcher.Materials = materials;

        var sets = DecorationSets.Build();
        var toggler = BuildDecorations(engine, slime, sets);
        SlimeControls.Build(layout, slime, switcher, toggler, styles, sets);
    }

    internal static Camera BuildCamera(GameEngine engine, ToySceneLayout layout)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        // Both fields are still null while the component is being added, and the fit does nothing
        // until they are set; its LateUpdate then keeps the view on the stage area every frame.
        var fit = cameraObject.AddComponent<CameraFitsRect>();
        fit.camera = camera;
        fit.target = layout.StageArea.RectTransform;
        return camera;
    }

    internal static (GameObject, Blobworks.Slime) BuildSlime(GameEngine engine, Camera camera, Material material)
    {
        var slimeObject = engine.CreateObject("Slime");
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        slimeObject.AddComponent<BoxCollider>();

        // The two sounds sit on child objects with a source each: the touch draws on several takes
        // with variation, the squelch uses one clip.
        var touch = engine.CreateObject("SFX Touch", slimeObject.Transform).AddComponent<AudioSource>();
        touch.Clips = engine.Resources.LoadTakes("squish");
        touch.Variation = SoundVariation.Hit;
        var squelch = engine.CreateObject("SFX Squelch", slimeObject.Transform).AddComponent<AudioSource>();
        squelch.Clip = engine.Resources.LoadClip("squelch");

        var slime = slimeObject.AddComponent<Blobworks.Slime>();
        slime.Camera = camera;
        slime.SFXOnTouchDown = touch;
        slime.SFXContinuous = squelch;
        return (slimeObject, slime);
    }

    internal static ChildTransformToggler BuildDecorations(GameEngine engine, Blobworks.Slime slime, IReadOnlyList<DecorationSet> sets)
    {
        var root = engine.CreateObject("Decorations");
        var toggler = root.AddComponent<ChildTransformToggler>();
        foreach (var set in sets)
        {
            // Every set gets a child, even one without types, so that a child's position equals
            // the set index the strip's buttons pass to the toggler. Skipping the empty set here
            // would shift the later ones by one.
            var holder = engine.CreateObject(set.Name, root.Transform);
            if (set.Types.Count == 0) continue;
            var spawner = holder.AddComponent<DecorationSpawner>();
            spawner.Slime = slime;
            // The set exposes a read-only list, so the spawner gets a new list of its own; the
            // DecorationInfo objects in it are still shared.
            spawner.DecorationInfos = set.Types.ToList();
        }
        return toggler;
    }
}
