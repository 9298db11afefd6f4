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
        var colour = arabarengi[Prefs.GetInt(CarColours.PreferenceKey)];
        Surface.SetColor(GameObject, colour, "the car body");
    }
}
