using System.Diagnostics;
using Bench.Slime;
using Blobworks;

namespace Bench.Rounds;

/// <summary>
/// A full rebuild of the slime's decorations (fresh vertices drawn for half of the lattice) at four
/// lattice sizes, to show how it grows with the vertex count. <c>-- decoration-rebuild</c>.
/// </summary>
public static class DecorationRebuildRounds
{
    public static void Run(TextWriter output)
    {
        output.WriteLine("decoration rebuild (fill 0.5), median of 5");
        output.WriteLine("| vertices | rebuild ms | ns per vertex |");
        output.WriteLine("|---|---|---|");
        foreach (float spacing in new[] { 0.04f, 0.02f, 0.014f, 0.01f })
        {
            var rig = new SlimeBenchRig(SlimeLattice.Max, fingers: 0, spacing: spacing);
            var spawner = rig.Slime.GameObject.AddComponent<DecorationSpawner>();
            spawner.Slime = rig.Slime;
            spawner.DecorationInfos = [new DecorationInfo { fill = 0.5f, scale = 0.1f }];
            var times = new List<double>();
            for (int round = 0; round < 5; round++)
            {
                long start = Stopwatch.GetTimestamp();
                spawner.RebuildIfNeeded(force: true);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            double median = times.Order().ElementAt(times.Count / 2);
            output.WriteLine($"| {rig.VertexCount:N0} | {median:0.0} | {median * 1e6 / rig.VertexCount:0} |");
            rig.Slime.GameObject.Destroy();
            rig.Engine.Tick(0f);
        }
    }
}
