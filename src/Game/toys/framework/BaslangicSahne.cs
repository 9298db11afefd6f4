using Engine.Graphics;
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>Shows the car in the colour chosen last time ("CarRenk"; black when none was chosen).</summary>
public sealed class BaslangicSahne : Behaviour
{
    public List<Color> arabarengi = [];

    protected override void Start()
    {
        // The scene's list must hold six entries; they are overwritten with the car colours.
        for (int i = 0; i < CarColours.All.Count; i++) arabarengi[i] = CarColours.All[i];
        int stored = Prefs.GetInt(CarColours.PreferenceKey);
        if (stored < 0 || stored >= CarColours.All.Count)
        {
            // The store is a file anyone can edit; a choice no colour has falls back to the default.
            Log.Error($"Stored {CarColours.PreferenceKey} {stored} is not one of the {CarColours.All.Count} car colours; the first is used.");
            stored = 0;
        }
        var colour = arabarengi[stored];
        Surface.SetColor(GameObject, colour, "the car body");
    }
}
