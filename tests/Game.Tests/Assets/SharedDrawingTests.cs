/*
 * Inspects the compiled assemblies by reflection to make sure that both painters use the drawing
 * layer containing Canvas and bring no drawing code of their own.
 */
using System.Reflection;
using Drawing;

namespace Game.Tests.Assets;

/// <summary>The app's pictures and the makers' server's creatives come from one drawing layer.</summary>
public class SharedDrawingTests
{
    /// <summary>
    /// Each type merely stands for its assembly; the type itself is not examined.
    /// </summary>
    public static TheoryData<Type> Painters => new() { typeof(Scenes.Assets.AppAssets), typeof(MakerServer.ServerProgram) };

    [Theory]
    [MemberData(nameof(Painters))]
    public void Draws_through_the_shared_layer_and_keeps_no_rasterizer_of_its_own(Type painter)
    {
        Assembly assembly = painter.Assembly;
        string layer = typeof(Canvas).Assembly.GetName().Name!;

        // The compiler records a reference only when code uses it, so a project reference alone
        // would not satisfy this.
        Assert.Contains(assembly.GetReferencedAssemblies(), reference => reference.Name == layer);
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), reference => reference.Name is "StbImageWriteSharp" or "SkiaSharp");
        // Matches simple names in any namespace, so an unrelated type called Shape would fail the
        // test too.
        string[] ownDrawing = assembly.GetTypes()
            .Where(type => type.Name is "Canvas" or "PixelCanvas" or "Shape" or "BitmapFont" or "PixelFont" or "Rgb")
            .Select(type => type.FullName!).ToArray();
        Assert.Empty(ownDrawing);
    }
}
