using System.Numerics;

namespace Game.Toys.LiquidTimer;

/// <summary>
/// The inside of the timer's glass, in its own frame: one unit wide, <see cref="Height"/> high,
/// the origin in the middle, y up. A divider with small holes closes a chamber at each end; two
/// slanted ramps and a paddle wheel stand between. The whole is the same turned upside down
/// (every part has its twin mirrored through the middle), so a turned-over timer is the one it was.
/// </summary>
public static class TimerGlass
{
    public const float Width = 1f;
    public const float Height = 1.6f;
    public const float HalfWidth = Width / 2f, HalfHeight = Height / 2f;

    /// <summary>Where the dividers lie across the glass, above and below the middle.</summary>
    public const float DividerY = 0.54f;
    public const float DividerThickness = 0.014f;
    public const float HoleWidth = 0.09f;

    /// <summary>The holes of both dividers, across the glass: a set that is its own mirror image, so both dividers have them alike.</summary>
    public static readonly float[] Holes = [-0.3f, -0.1f, 0.1f, 0.3f];

    /// <summary>The ramps, each from its higher end to its lower; the second is the first mirrored through the middle.</summary>
    public static readonly (Vector2 From, Vector2 To)[] Ramps =
    [
        (new Vector2(0.44f, 0.36f), new Vector2(0.04f, 0.2f)),
        (new Vector2(-0.44f, -0.36f), new Vector2(-0.04f, -0.2f)),
    ];

    public const float RampThickness = 0.012f;

    public static readonly Vector2 WheelCentre = Vector2.Zero;
    public const float HubRadius = 0.03f;
    public const float PaddleLength = 0.11f;
    public const int Paddles = 6;

    /// <summary>The solid pieces of the dividers, between the holes and the walls (for drawing and for the drops).</summary>
    public static readonly (Vector2 From, Vector2 To)[] DividerPieces = Pieces();

    // Each piece of a divider is a wedge whose upper face slants down to a hole: at the walls to
    // the nearest hole, between the holes to the hole on its left, with an end closing its thick
    // side. No face rises to a peak, where a pair of drops leaning on each other would balance,
    // and none dips. Its lower face falls away alike; the lower divider is the upper one mirrored
    // through the middle, so its upper face is that lower face and it too sheds every drop into a
    // hole rather than holding some until the next turn.
    private static (Vector2, Vector2)[] Pieces()
    {
        // Steep enough that a drop slides off faster than the flow counts as still (see DropFlow).
        const float Slope = 0.36f;
        var pieces = new List<(Vector2, Vector2)>();
        float left = -HalfWidth;
        for (int k = 0; k <= Holes.Length; k++)
        {
            float right = k < Holes.Length ? Holes[k] - HoleWidth / 2f : HalfWidth;
            var (thin, thick) = k == 0 ? (right, left) : (left, right);
            float rise = Slope * MathF.Abs(thick - thin);
            var (edge, top, bottom) = (new Vector2(thin, DividerY), new Vector2(thick, DividerY + rise), new Vector2(thick, DividerY - rise));
            pieces.Add((edge, top));
            pieces.Add((edge, bottom));
            if (k > 0 && k < Holes.Length) pieces.Add((top, bottom));
            if (k < Holes.Length) left = Holes[k] + HoleWidth / 2f;
        }
        int upper = pieces.Count;
        for (int i = 0; i < upper; i++) pieces.Add((-pieces[i].Item1, -pieces[i].Item2));
        return [.. pieces];
    }
}
