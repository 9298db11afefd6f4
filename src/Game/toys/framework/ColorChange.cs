/*
 * Each colour method hands Paint a fixed index, which is stored so that BaslangicSahne can look
 * the colour up again.
 */
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>Recolours the car body <see cref="govde"/> and remembers the choice under "CarRenk".</summary>
public sealed class ColorChange : Behaviour
{
    public GameObject? govde;

    /// <summary>
    /// These numbers are positions in CarColours.All; reordering that list would also change what
    /// stored choices mean.
    /// </summary>
    public void RenkDegistirBlack() => Paint(0);
    public void RenkDegistirGreen() => Paint(1);
    public void RenkDegistirYellow() => Paint(2);
    public void RenkDegistirRed() => Paint(3);
    public void RenkDegistirPink() => Paint(4);
    public void RenkDegistirWhite() => Paint(5);

    private void Paint(int colour)
    {
        // Throws when govde is unwired, leaving the stored choice unchanged.
        Surface.SetColor(govde, CarColours.All[colour], "the car body");
        Prefs.SetInt(CarColours.PreferenceKey, colour);
        Prefs.Flush();
    }
}
