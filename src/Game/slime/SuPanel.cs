using System.Globalization;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>
/// The recipe's step bar: five step icons (water, glue, borax, slime, stir), the current one
/// green and the others orange, and an alert a control can bring up.
/// </summary>
public sealed class SuPanel : Behaviour
{
    public GameObject? alert1;
    public GameObject? waterImg;
    public GameObject? glueImg;
    public GameObject? boraxImg;
    public GameObject? slimeImg;
    public GameObject? stirImg;

    /// <summary>Colours every step icon orange, then <paramref name="img"/> green.</summary>
    public void SetRenk(GameObject img)
    {
        foreach (var step in new[] { waterImg, glueImg, boraxImg, slimeImg, stirImg })
            Paint(step, Colour(243, 156, 18));
        Paint(img, Colour(39, 174, 96));
    }

    /// <summary>One colour component from 0–255 to 0–1, logged.</summary>
    public float RenkHesapla(float renk)
    {
        Log.Info("renk:" + renk.ToString(CultureInfo.InvariantCulture));
        return renk / 255f;
    }

    public void Alert1AktifEt() => SceneWiring.Require(alert1, "the alert").SetActive(true);

    private Color Colour(float r, float g, float b) => new(RenkHesapla(r), RenkHesapla(g), RenkHesapla(b), 1f);

    private static void Paint(GameObject? step, Color colour) =>
        SceneWiring.RequireComponent<Image>(step, "a step icon").Color = colour;
}
