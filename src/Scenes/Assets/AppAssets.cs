using Engine.Resources;

namespace Scenes.Assets;

/// <summary>
/// Every picture and sound of the app, drawn and synthesised by our own code and registered by
/// resource name. Registration stores factories only: a picture or sound is made the first time
/// a scene asks for it.
/// </summary>
public static class AppAssets
{
    public static IReadOnlyList<PictureAsset> Pictures { get; } =
    [
        .. BubbleWrapArt.Pictures,
        .. PopItArt.Pictures,
        .. WheelArt.Pictures,
        .. ScaleArt.Pictures,
        .. GearArt.Pictures,
        .. SwitchArt.Pictures,
        .. UiArt.Pictures,
        .. IconArt.Pictures,
        .. MomentIconArt.Pictures,
        .. JoystickArt.Pictures,
        .. TileArt.Pictures,
        .. BackdropArt.Pictures,
        .. SceneCatalog.AddedToys.SelectMany(toy => toy.Pictures),
    ];

    public static IReadOnlyList<SoundAsset> Sounds { get; } =
    [
        .. PopSounds.All,
        .. MechanicalSounds.All,
        .. WheelSounds.All,
        .. GooSounds.All,
        .. WaterSounds.All,
        .. AnimalSounds.All,
        .. CarSounds.All,
        .. SceneCatalog.AddedToys.SelectMany(toy => toy.Sounds),
    ];

    public static void Register(ResourceLibrary library)
    {
        foreach (var picture in Pictures) library.AddTexture(picture.Name, picture.Make);
        foreach (var sound in Sounds) library.AddClip(sound.Name, sound.Make);
    }
}
