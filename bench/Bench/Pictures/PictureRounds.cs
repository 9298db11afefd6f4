using System.Collections.Concurrent;
using Engine.Graphics;

namespace Bench.Pictures;

/// <summary>
/// Times the drawing of every picture, round after round in one process beside a plain fill of the
/// same number of pixels, and each group's pictures made side by side as a scene's first open makes them.
/// <c>dotnet run -c Release --project bench/Bench -- pictures [menu|all] [rounds] [group]</c> (a group: only its pictures are timed);
/// <c>-- pictures dump DIR [menu|all]</c> writes each picture as raw RGBA, and
/// <c>-- pictures compare DIR DIR</c> prints how far two dumps differ, picture by picture.
/// </summary>
public static class PictureRounds
{
    public static void Run(TextWriter output, string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "dump":
                PictureDump.Write(args[1], PictureSet.Collect(args.ElementAtOrDefault(2) ?? "all", out _), output);
                return;
            case "compare":
                PictureDump.Compare(args[1], args[2], output);
                return;
        }
        string which = args.FirstOrDefault() ?? "menu";
        int rounds = args.Length > 1 ? int.Parse(args[1]) : which == "menu" ? 15 : 5;
        var collected = PictureSet.Collect(which, out var menuFirst);
        string menu = collected[0].Group;
        var pictures = args.Length > 2 ? collected.Where(p => p.Group == args[2]).ToList() : collected;
        var sizes = new Dictionary<string, (int Width, int Height)>();
        foreach (var p in pictures)
        {
            var t = p.Draw();
            sizes[p.Name] = (t.Width, t.Height);
        }

        var contest = new Rounds.Rounds();
        foreach (var group in pictures.GroupBy(p => p.Group))
        {
            var members = group.ToList();
            contest.Add(SideBySide(group.Key), () => MakeSideBySide(members));
        }
        foreach (var p in pictures)
        {
            int pixels = sizes[p.Name].Width * sizes[p.Name].Height;
            contest.Add(p.Name, () => p.Draw()).Add("fill " + p.Name, () => PlainFill(pixels));
        }
        contest.Run(warmup: 1, rounds);

        output.WriteLine($"pictures ({which}), median of {rounds} rounds, ms; plain fill = one thread writing the same number of RGBA8 pixels");
        output.WriteLine("| group | picture | size | ms | plain fill ms | ratio |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var group in pictures.GroupBy(p => p.Group))
        {
            double sum = 0;
            foreach (var p in group)
            {
                double ms = contest.Median(p.Name) / 1000, fill = contest.Median("fill " + p.Name) / 1000;
                sum += ms;
                output.WriteLine($"| {group.Key} | {p.Name} | {sizes[p.Name].Width}×{sizes[p.Name].Height} | {ms:0.00} | {fill:0.000} | {ms / fill:0}× |");
            }
            output.WriteLine($"| {group.Key} | (one after another) | | {sum:0.0} | | |");
            output.WriteLine($"| {group.Key} | (side by side) | | {contest.Median(SideBySide(group.Key)) / 1000:0.0} | | |");
        }
        output.WriteLine($"| {menu} | (its preload list, first in the process, compilation included) | | {menuFirst.PreloadMs:0.0} | | |");
        output.WriteLine($"| {menu} | (the rest of its build, first in the process) | | {menuFirst.BuildMs:0.0} | | |");
    }

    private static string SideBySide(string group) => group + ", side by side";

    /// <summary>One picture per worker at a time, as the engine warms a scene's list.</summary>
    private static List<Texture> MakeSideBySide(IReadOnlyList<BenchPicture> pictures)
    {
        var made = new ConcurrentBag<Texture>();
        Parallel.ForEach(Partitioner.Create(pictures, EnumerablePartitionerOptions.NoBuffering), p =>
        {
            var texture = p.Draw();
            texture.Name = p.Name;
            made.Add(texture);
        });
        return [.. made];
    }

    private static void PlainFill(int pixels)
    {
        var bytes = new byte[pixels * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = 200;
            bytes[i + 1] = 180;
            bytes[i + 2] = 220;
            bytes[i + 3] = 255;
        }
        GC.KeepAlive(bytes);
    }
}
