namespace Scenes.Assets;

/// <summary>
/// Sizes of the "gear_N" pictures, which all share one tooth size so any two of them mesh.
/// The module is <see cref="Module"/> pixels of pitch diameter per tooth: a gear of N teeth has a
/// pitch radius of Module × N ÷ 2, so two gears mesh when their centres are
/// <see cref="CentreDistance"/> apart and their angular speeds are in the inverse ratio of their
/// tooth counts. At rotation 0 a tooth points along +x (3 o'clock); a gear placed to the right of
/// another on the same horizontal line needs <see cref="HalfToothDegrees"/> of extra turn so a gap
/// faces its neighbour's tooth.
/// </summary>
public static class GearGeometry
{
    /// <summary>Pitch diameter per tooth, in pixels (the circular pitch is π times this).</summary>
    public const float Module = 10f;

    /// <summary>Tooth height above the pitch circle; shorter than an engineering gear's, which keeps small gears chunky.</summary>
    public const float Addendum = 0.7f * Module;

    /// <summary>Gap depth below the pitch circle; deeper than the addendum, so a mating tip never touches the root.</summary>
    public const float Dedendum = 0.85f * Module;

    /// <summary>Tooth width across the tip, in pixels.</summary>
    public const float TipWidth = 0.25f * MathF.PI * Module;

    /// <summary>
    /// Tooth width at the root: wide for a sturdy look, but never so wide that the gap between two
    /// teeth at the root is narrower than a mating tip plus some play.
    /// </summary>
    public static float RootWidth(int teeth) =>
        MathF.Min(0.62f * MathF.PI * Module, MathF.Tau * RootRadius(teeth) / teeth - TipWidth - 0.06f * MathF.PI * Module);

    /// <summary>Transparent border around the gear for its soft shadow.</summary>
    public const int Margin = 8;

    /// <summary>The tooth counts that have a picture, named "gear_" + count.</summary>
    public static IReadOnlyList<int> ToothCounts { get; } = [8, 12, 16, 20, 24, 32];

    public static float PitchRadius(int teeth) => Module * teeth / 2;
    public static float TipRadius(int teeth) => PitchRadius(teeth) + Addendum;
    public static float RootRadius(int teeth) => PitchRadius(teeth) - Dedendum;

    /// <summary>Side of the square picture; the gear's centre is the picture's centre.</summary>
    public static int PictureSize(int teeth) => 2 * ((int)MathF.Ceiling(TipRadius(teeth)) + Margin);

    /// <summary>Distance between the centres of two meshing gears.</summary>
    public static float CentreDistance(int teethA, int teethB) => PitchRadius(teethA) + PitchRadius(teethB);

    public static float HalfToothDegrees(int teeth) => 180f / teeth;
}
