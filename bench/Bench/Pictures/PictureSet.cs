using System.Diagnostics;
using Engine.Graphics;
using MakerServer.Creatives;
using Scenes;

namespace Bench.Pictures;

/// <summary>One picture the app or the server draws: where it is first needed, its name and the code that draws it.</summary>
public sealed record BenchPicture(string Group, string Name, Func<Texture> Draw);

/// <summary>
/// The pictures to time. "menu": what a first launch draws before the menu shows (the window icon
/// and every picture the menu's build makes, its preload list among them). "all": that, then each
/// scene's pictures not drawn by an earlier group, then the server's creatives.
/// </summary>
public static class PictureSet
{
    private const int WindowIconSize = 64;

    /// <param name="menuFirst">How long, in the first engine of the process, the menu's preload list took
    /// (drawn side by side while the code that draws them is compiled, as on a first launch) and then the rest of its build.</param>
    public static IReadOnlyList<BenchPicture> Collect(string which, out (double PreloadMs, double BuildMs) menuFirst)
    {
        var pictures = new List<BenchPicture>();
        pictures.AddRange(MadeBy(SceneIndex.Menu, pictures, out menuFirst));
        pictures.Insert(0, new(pictures[0].Group, "window_icon", () => Scenes.Assets.AppIconArt.Draw(WindowIconSize)));
        if (which == "menu") return pictures;
        int sceneCount = BenchEngine.Create(Path.GetTempPath()).Scenes.SceneCountInBuild;
        for (int scene = SceneIndex.Menu + 1; scene < sceneCount; scene++) pictures.AddRange(MadeBy(scene, pictures, out _));
        pictures.AddRange(Creatives());
        return pictures;
    }

    /// <summary>The pictures a fresh engine makes while it builds <paramref name="scene"/> (its preload list first).</summary>
    private static IEnumerable<BenchPicture> MadeBy(int scene, List<BenchPicture> earlier, out (double PreloadMs, double BuildMs) took)
    {
        string dataDir = Directory.CreateTempSubdirectory("picture-bench-").FullName;
        try
        {
            var engine = BenchEngine.Create(dataDir);
            long start = Stopwatch.GetTimestamp();
            engine.Resources.WarmAll(engine.Scenes.BuildList[scene].Preload, (name, e) => throw e);
            double preloadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            engine.Scenes.LoadFirst(scene);
            took = (preloadMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            string group = engine.Scenes.BuildList[scene].Name;
            return engine.Resources.MadeTextures()
                .Where(made => earlier.All(p => p.Name != made.Name))
                .Select(made => new BenchPicture(group, made.Name, made.Draw))
                .ToList();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The server's creatives, drawn (the PNG encoding after it goes through SkiaSharp and is not timed here).</summary>
    private static IEnumerable<BenchPicture> Creatives() =>
        new CreativeCatalog().Designs.Select(design => new BenchPicture("server creatives", design.Name,
            () => CreativeRenderer.Render(design).ToTexture(design.Name)));
}
