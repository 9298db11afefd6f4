using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>
/// The scene's game manager on the object tagged "sceneObj": the service point toys and
/// on-screen controls share within one scene. It keeps no game state of its own, only the scene
/// objects wired into it; its operations are split over files by concern (effects, vibration,
/// the stress wheel's pictures, the objects other toys drive).
/// </summary>
public sealed partial class OyunYoneticisi : Behaviour
{
    /// <summary>The scene object toys look the manager up by.</summary>
    public const string SceneObjectTag = "sceneObj";

    /// <summary>The manager of the active scene, or null when the scene has none.</summary>
    public static OyunYoneticisi? Find(Component from) =>
        from.Engine.FindWithTag(SceneObjectTag)?.GetComponent<OyunYoneticisi>();
}
