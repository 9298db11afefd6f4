/*
 * Paints a round face for each Animal value and offers the faces as square picture assets.
 * ScaleDialScene registers Pictures before it builds its animal row, then finds each face through
 * Name, so both sides must build the key the same way. Drawing is deferred to the callback in each
 * asset, where Draw paints from back to front: shadow, head, eyes, cheeks, then nose and mouth.
 */
using Engine.Graphics;
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.ScaleDial;

/// <summary>Round animal faces, "animal_face_0".."animal_face_3" in the order of <see cref="Animal"/>, 128 px.</summary>
internal static class AnimalArt
{
    public const int Size = 128;
    /// <summary>
    /// Horizontal centre, 64; features placed at C minus and C plus the same offset mirror each
    /// other.
    /// </summary>
    private const float C = Size / 2f;

    public static IReadOnlyList<Animal> All { get; } = Enum.GetValues<Animal>();

    public static string Name(Animal animal) => $"animal_face_{(int)animal}";

    public static IEnumerable<PictureAsset> Pictures =>
        All.Select(a => PictureAsset.Square(Name(a), Size, true, c => Draw(c, a)));

    private static void Draw(Canvas c, Animal animal)
    {
        // The last arm catches every value not named above it, so an animal added to the enum gets
        // lemon fur and a single tuft until it has its own arm.
        var (fur, ears) = animal switch
        {
            Animal.Cat => (Pastel.Peach, Ears(pointed: true)),
            Animal.Dog => (Color.FromHex("#e8c9a8"), Ears(pointed: false)),
            Animal.Frog => (Pastel.Mint, Shape.Circle(C - 26, 34, 16) | Shape.Circle(C + 26, 34, 16)),
            _ => (Pastel.Lemon, Shape.Ellipse(C, 22, 8, 14)),
        };
        // Joining head and ears into one shape lets the shadow, gradient and bevel follow a single
        // outline, with no seam where they overlap.
        var head = Shape.Circle(C, 70, 44) | ears;
        c.DropShadow(head, 0, 4, 5, Pastel.Shadow);
        c.Fill(head, Paint.Radial(C - 14, 56, 70, Gradient.Even(fur.Lighter(0.35f), fur, fur.Darker(0.1f))));
        c.Bevel(head, 8, 0.45f);

        // The frog's eyes move up onto its two bumps, which are centred at y = 34.
        float eyeY = animal == Animal.Frog ? 36 : 64;
        foreach (var x in new[] { C - 17f, C + 17f })
        {
            if (animal == Animal.Frog) c.Fill(Shape.Circle(x, eyeY, 10), Color.White);
            c.Fill(Shape.Circle(x, eyeY, 6), Pastel.Ink);
            c.Fill(Shape.Circle(x - 2, eyeY - 2, 2), Color.White);
        }
        c.Fill(Shape.Circle(C - 28, 84, 7), Pastel.Pink.WithAlpha(0.6f));
        c.Fill(Shape.Circle(C + 28, 84, 7), Pastel.Pink.WithAlpha(0.6f));
        switch (animal)
        {
            case Animal.Chick: c.Fill(Shape.Polygon(new(C - 9, 78), new(C + 9, 78), new(C, 90)), Pastel.Coral); break;
            // The rectangle starts at the ellipse's centre height, y = 84, and y grows downward,
            // so only the lower half of the ellipse is left as a smile.
            case Animal.Frog: c.Stroke(Shape.Ellipse(C, 84, 18, 6) & Shape.Rect(C - 20, 84, 40, 10), 3, Pastel.Ink); break;
            default:
                c.Fill(Shape.Ellipse(C, 80, 7, 5), Pastel.Ink);
                // Two circles of radius 6, centred 6 either side of C, meet under the nose;
                // cutting each at y = 88 keeps the lower halves.
                c.Stroke(Shape.Circle(C - 6, 88, 6) & Shape.Rect(C - 14, 88, 16, 10), 2.5f, Pastel.Ink);
                c.Stroke(Shape.Circle(C + 6, 88, 6) & Shape.Rect(C - 2, 88, 16, 10), 2.5f, Pastel.Ink);
                break;
        }
    }

    private static Shape Ears(bool pointed) => pointed
        ? Shape.Polygon(new(C - 42, 14), new(C - 40, 52), new(C - 12, 34)) | Shape.Polygon(new(C + 42, 14), new(C + 40, 52), new(C + 12, 34))
        : Shape.Ellipse(C - 40, 56, 14, 26) | Shape.Ellipse(C + 40, 56, 14, 26);
}
