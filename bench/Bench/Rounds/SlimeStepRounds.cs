using Bench.Slime;
using Engine.Jobs;

namespace Bench.Rounds;

/// <summary>
/// The slime step beside the machine's limits, interleaved round after round in one process: a parallel
/// copy and a parallel in-place pass of the bytes the step moves, the step, the step with its upload, and
/// the step on one thread, and the plain kernels inline (every finger tried at every vertex, the form the
/// step matches bit for bit). <c>dotnet run -c Release --project bench/Bench -- slime-rounds</c>.
/// </summary>
public static class SlimeStepRounds
{
    /// <param name="lattices">Lattice names to measure (all when empty).</param>
    public static void Run(TextWriter output, IReadOnlyCollection<string> lattices)
    {
        output.WriteLine($"slime step, medians of interleaved rounds, {Environment.ProcessorCount} logical cores");
        output.WriteLine("| lattice | vertices | fingers | step µs | copy µs | in-place µs | step ÷ copy | step ÷ in-place | step+upload µs | ÷ copy of its bytes | one thread µs | speed-up | inline µs |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Names must match the enum exactly, case included; a list with no match leaves just the
        // table header.
        foreach (var lattice in Enum.GetValues<SlimeLattice>().Where(l => lattices.Count == 0 || lattices.Contains(l.ToString())))
        {
            foreach (int fingers in new[] { 1, 2, 10 })
            {
                Measure(output, lattice, fingers);
            }
        }
    }

    private static void Measure(TextWriter output, SlimeLattice lattice, int fingers)
    {
        var rig = new SlimeBenchRig(lattice, fingers);
        var single = new SlimeBenchRig(lattice, fingers, workers: 0);
        // The plain kernels on a sheet of their own: they clear what the step counts as at rest.
        var plain = new SlimeBenchRig(lattice, fingers, workers: 0);
        long stepBytes = (long)rig.VertexCount * SlimeBenchRig.StepBytesPerVertex;
        using var copy = new ParallelCopy(rig.Engine.Jobs, stepBytes);
        using var inPlace = new ParallelInPlace(rig.Engine.Jobs, stepBytes);
        using var uploadCopy = new ParallelCopy(rig.Engine.Jobs, (long)rig.VertexCount * SlimeBenchRig.UploadBytesPerVertex);
        int frame = 0;
        var rounds = new Rounds()
            .Add("copy", copy.Run)
            .Add("in-place", inPlace.Run)
            .Add("step", () =>
            {
                rig.MoveFingers(frame++);
                rig.Slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();
            })
            .Add("step+upload", () =>
            {
                rig.MoveFingers(frame++);
                rig.Slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();
                rig.Slime.UploadVertices();
            })
            .Add("upload copy", uploadCopy.Run)
            .Add("one thread", () =>
            {
                single.MoveFingers(frame++);
                single.Slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();
            })
            .Add("inline", () =>
            {
                plain.MoveFingers(frame++);
                plain.Slime.RunKernelsInline(SlimeBenchRig.FrameSeconds);
            });
        int roundCount = lattice == SlimeLattice.Phone ? 2000 : lattice == SlimeLattice.Hundred ? 300 : 60;
        rounds.Run(warmup: roundCount / 10 + 3, rounds: roundCount);

        double step = rounds.Median("step"), oneThread = rounds.Median("one thread");
        output.WriteLine($"| {lattice} | {rig.VertexCount:N0} | {fingers} | {step:0.0} | {rounds.Median("copy"):0.0} | {rounds.Median("in-place"):0.0} " +
                         $"| {step / rounds.Median("copy"):0.00} | {step / rounds.Median("in-place"):0.00} | {rounds.Median("step+upload"):0.0} " +
                         $"| {rounds.Median("step+upload") / rounds.Median("upload copy"):0.00} | {oneThread:0.0} | {oneThread / step:0.0}× | {rounds.Median("inline"):0.0} |");
        rig.Slime.GameObject.Destroy();
        rig.Engine.Tick(0f);
        single.Slime.GameObject.Destroy();
        single.Engine.Tick(0f);
        plain.Slime.GameObject.Destroy();
        plain.Engine.Tick(0f);
    }
}
