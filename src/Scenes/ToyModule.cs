using Engine.Scenes;
using Scenes.Assets;

namespace Scenes;

/// <summary>
/// A toy that brings everything it needs in its own folder: the menu's entry for it, its scene,
/// and its pictures and sounds (its menu tile among them, named as the entry says). A toy listed in
/// <see cref="SceneCatalog.AddedToys"/> is put at its entry's build index, gets its tile after the
/// others on the menu, and has its pictures and sounds registered with the app's.
/// </summary>
public sealed record ToyModule(ToyEntry Entry, SceneDefinition Scene, IReadOnlyList<PictureAsset> Pictures, IReadOnlyList<SoundAsset> Sounds);
