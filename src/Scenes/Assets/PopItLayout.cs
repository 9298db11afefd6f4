using System.Runtime.CompilerServices;
using System.Numerics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Where the pop-it boards ("popit_board_0".."popit_board_3": rainbow square, heart, circle, star)
/// have their dimples, so a scene can put a "popit_button" on each. Positions are fractions of the
/// board picture (0..1, y down) and every dimple has the same diameter, <see cref="ButtonDiameter"/>.
/// </summary>
public static class PopItLayout
{
    public const int BoardCount = 4;
    public const int BoardSize = 512;

    /// <summary>Dimple diameter as a fraction of the board width.</summary>
    public const float ButtonDiameter = 58f / BoardSize;

    /// <summary>Distance between neighbouring dimples; also the height of one colour band.</summary>
    internal const float Spacing = 72;

    /// <summary>
    /// The colour band of a board pixel, following the dimples: one band per dimple row on the square
    /// and the heart (0 at the top), one per ring on the circle and the star (0 in the middle).
    /// </summary>
    private static int BandAt(int board, float x, float y)
    {
        float Rings(float cy, float step) => MathF.Round(MathF.Sqrt((x - C) * (x - C) + (y - cy) * (y - cy)) / step);
        return board switch
        {
            1 => (int)MathF.Round((y - HeartRows.Value.FirstRowY) / HeartSpacing),
            2 => (int)Rings(C, RingRadius(1)),
            3 => (int)Rings(StarCentreY, StarArmRadius / 2),
            _ => (int)MathF.Floor((y - C) / Spacing) + 3,
        };
    }

    /// <summary>The silicone's colour at a board pixel: rainbow bands that follow the dimples, like a real pop-it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Primitives.Color BandColour(int board, float x, float y) =>
        Pastel.Rainbow[Math.Clamp(BandAt(board, x, y), 0, Pastel.Rainbow.Length - 1)];

    public static IReadOnlyList<Vector2> ButtonCentres(int board) => board switch
    {
        1 => HeartRows.Value.Centres,
        2 => RingCentres(C, C, [.. Enumerable.Range(1, RingCount - 1).Select(ring => (RingRadius(ring), (int)(MathF.Tau * RingRadius(ring) / Spacing), 0f))]),
        // The star: one dimple in the middle, a ring in the valleys and a pair out along each arm.
        3 => RingCentres(C, StarCentreY, [(StarValleyRadius, 5, MathF.PI / 5), (StarArmRadius - 62, 5, 0), (StarArmRadius, 5, 0)]),
        _ => GridCentres(board),
    };

    private static List<Vector2> GridCentres(int board)
    {
        var inner = Inner(board);
        var centres = new List<Vector2>();
        // An even grid centred on the board: rows and columns sit half a step off the centre lines.
        for (int row = -4; row < 4; row++)
        for (int column = -4; column < 4; column++)
        {
            float x = C + (column + 0.5f) * Spacing, y = C + (row + 0.5f) * Spacing;
            if (inner.Contains(x, y)) centres.Add(new Vector2(x / BoardSize, y / BoardSize));
        }
        return centres;
    }

    /// <summary>Where a dimple's centre may lie: a rim's width inside the outline.</summary>
    private static Shape Inner(int board) => Outline(board).Grow(-(ButtonDiameter * BoardSize / 2 + 8));

    private const float HeartSpacing = 65;

    // Rows spread evenly from the top of the lobes down to the tip; each row fills every stretch
    // of the heart it crosses (two in the lobes, one lower down) with dimples centred in that stretch.
    private static readonly Lazy<(float FirstRowY, List<Vector2> Centres)> HeartRows = new(() =>
    {
        var inner = Inner(1);
        bool RowHits(float y) => Enumerable.Range(0, BoardSize).Any(x => inner.Contains(x, y));
        float top = Enumerable.Range(0, BoardSize).First(y => RowHits(y));
        float bottom = Enumerable.Range(0, BoardSize).Last(y => RowHits(y));
        int rows = (int)((bottom - top) / HeartSpacing) + 1;
        float first = (top + bottom) / 2 - (rows - 1) * HeartSpacing / 2;
        var centres = new List<Vector2>();
        for (int row = 0; row < rows; row++)
        {
            float y = first + row * HeartSpacing;
            foreach (var (from, to) in Stretches(inner, y))
            {
                int count = (int)((to - from) / HeartSpacing) + 1;
                float start = (from + to) / 2 - (count - 1) * HeartSpacing / 2;
                for (int i = 0; i < count; i++) centres.Add(new Vector2((start + i * HeartSpacing) / BoardSize, y / BoardSize));
            }
        }
        return (first, centres);
    });

    /// <summary>The runs of whole pixels along row <paramref name="y"/> that lie inside the shape.</summary>
    private static IEnumerable<(float From, float To)> Stretches(Shape shape, float y)
    {
        int? start = null;
        for (int x = 0; x <= BoardSize; x++)
        {
            bool inside = x < BoardSize && shape.Contains(x, y);
            if (inside && start is null) start = x;
            if (!inside && start is { } from)
            {
                yield return (from, x - 1);
                start = null;
            }
        }
    }

    /// <summary>Radius of dimple ring k on the round board (ring 0 is the single centre dimple).</summary>
    internal static float RingRadius(int ring) => ring * 65;

    internal const int RingCount = 4;

    /// <summary>A centre dimple plus rings of (radius, count, turn from 12 o'clock) evenly spaced around each.</summary>
    private static List<Vector2> RingCentres(float cx, float cy, (float Radius, int Count, float Turn)[] rings)
    {
        var centres = new List<Vector2> { new(cx / BoardSize, cy / BoardSize) };
        foreach (var (radius, count, turn) in rings)
        for (int i = 0; i < count; i++)
        {
            float a = -MathF.PI / 2 + turn + i * MathF.Tau / count;
            centres.Add(new Vector2((cx + radius * MathF.Cos(a)) / BoardSize, (cy + radius * MathF.Sin(a)) / BoardSize));
        }
        return centres;
    }

    private const float C = BoardSize / 2f, StarCentreY = C + 14, StarArmRadius = 176, StarValleyRadius = 72;

    /// <summary>The board's outline in board-picture pixels.</summary>
    public static Shape Outline(int board)
    {
        return board switch
        {
            0 => Shape.CenteredRect(C, C, 460, 460, 70),
            1 => Heart(C, C + 10, 235),
            2 => Shape.Circle(C, C, 235),
            3 => Shape.Star(C, StarCentreY, 262, 132, 5, -MathF.PI / 2).Grow(-14).Grow(14).SmoothUnion(Shape.Circle(C, StarCentreY, 120), 20),
            _ => throw new ArgumentOutOfRangeException(nameof(board), $"boards are 0 to {BoardCount - 1}"),
        };
    }

    private static Shape Heart(float cx, float cy, float size)
    {
        float lobe = size * 0.52f;
        var left = Shape.Circle(cx - size * 0.46f, cy - size * 0.34f, lobe);
        var right = Shape.Circle(cx + size * 0.46f, cy - size * 0.34f, lobe);
        var point = Shape.Polygon(
            new Vector2(cx - size * 0.94f, cy - size * 0.16f),
            new Vector2(cx + size * 0.94f, cy - size * 0.16f),
            new Vector2(cx, cy + size * 0.98f));
        // The lobes blend into one another: a plain union leaves a crease in the bevel down the middle.
        return left.SmoothUnion(right, 48).SmoothUnion(point.Grow(-10).Grow(10), 24);
    }
}
