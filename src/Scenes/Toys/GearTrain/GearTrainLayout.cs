using System.Numerics;

namespace Scenes.Toys.GearTrain;

/// <summary>
/// Where the eight gears sit and how they are turned at rest so their teeth interleave. Tooth
/// counts are proportional to the radii the gear behaviour turns them by (39, 32, 26), all with one
/// tooth size, so each pair meshes at exactly its ratio. Each gear but the first meshes with one
/// earlier gear, placed at a direction from it; at rotation 0 a gear has a tooth pointing along +x.
/// </summary>
public static class GearTrainLayout
{
    /// <summary>Pitch diameter per tooth, in canvas units.</summary>
    public const float Module = 4.1f;

    public sealed record Placement(int Teeth, int MeshesWith, float Direction);

    /// <summary>Gears 1 to 8 (index 0 to 7): tooth count, the earlier gear it meshes with (-1: none) and the direction from that gear in degrees.</summary>
    public static IReadOnlyList<Placement> Gears { get; } =
    [
        new(39, -1, 0f),
        new(32, 0, 180f),
        new(26, 1, 90f),
        new(26, 1, -90f),
        new(26, 2, 30f),
        new(26, 0, 60f),
        new(39, 0, -45f),
        new(39, 3, -40f),
    ];

    public static float PitchRadius(int teeth) => Module * teeth / 2f;

    /// <summary>The gears' centres (gear 1 at the origin) and rest angles in degrees.</summary>
    public static (Vector2[] Centres, float[] Angles) Solve()
    {
        int n = Gears.Count;
        var centres = new Vector2[n];
        var angles = new float[n];
        for (int k = 1; k < n; k++)
        {
            var (teeth, parent, direction) = Gears[k];
            var a = Gears[parent];
            float distance = PitchRadius(a.Teeth) + PitchRadius(teeth);
            float rad = direction * MathF.PI / 180f;
            centres[k] = centres[parent] + distance * new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            angles[k] = MeshingAngle(angles[parent], a.Teeth, teeth, direction);
        }
        return (centres, angles);
    }

    /// <summary>
    /// The rest angle of gear B, placed at <paramref name="direction"/> from gear A, so that B's gap
    /// meets A's tooth at the contact point: a tooth of A that is e degrees past the line of centres
    /// meets B at e × (teeth A / teeth B) degrees the other way round B.
    /// </summary>
    public static float MeshingAngle(float angleA, int teethA, int teethB, float direction)
    {
        float pitchA = 360f / teethA, pitchB = 360f / teethB;
        float e = Mod(angleA - direction, pitchA);
        return Mod(direction + 180f - e * teethA / teethB + pitchB / 2f, pitchB);
    }

    private static float Mod(float value, float m) => ((value % m) + m) % m;
}
