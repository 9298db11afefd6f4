/*
 * For each finger count, builds a fresh rig and enters five contenders over its one slime in
 * Rounds, which times them in rotating order and gives the medians for one table row. Four run a
 * single job inline through JobScheduler; the fifth goes through the slime's own scheduling, on a
 * rig with no workers. All five work on the same slime, so none starts from a reset one.
 */
using Bench.Slime;
using Engine.Jobs;

namespace Bench.Rounds;

/// <summary>
/// Where one thread's step goes: each kernel of the slime step alone on the calling thread, interleaved round
/// after round, beside the whole step on one thread. <c>dotnet run -c Release --project bench/Bench -- slime-kernels</c>.
/// </summary>
public static class SlimeKernelRounds
{
    public static void Run(TextWriter output)
    {
        output.WriteLine("slime kernels on one thread, Max lattice, medians of interleaved rounds, µs");
        output.WriteLine("| fingers | input + relaxation | relaxation alone | face normals | vertex normals | whole step |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (int fingers in new[] { 0, 1, 2, 10 })
        {
            var rig = new SlimeBenchRig(SlimeLattice.Max, fingers, workers: 0);
            var slime = rig.Slime;
            int frame = 0;
            var rounds = new Rounds()
                .Add("step", () =>
                {
                    var step = slime.CreateLatticeStepJob(SlimeBenchRig.FrameSeconds);
                    // This job is counted in pieces of rows, not in vertices as the relaxation
                    // below is: 1,000 vertices in rows of 50 with 2 pieces each give 1,000 / 50 *
                    // 2 = 40.
                    JobScheduler.RunInline(ref step, slime.Vertices.Length / step.rowLength * step.piecesPerRow);
                })
                .Add("relaxation", () =>
                {
                    var relax = slime.CreateProcessJob(SlimeBenchRig.FrameSeconds);
                    JobScheduler.RunInline(ref relax, slime.Vertices.Length);
                })
                .Add("faces", () =>
                {
                    var faces = slime.CreateTriangleNormalsJob();
                    JobScheduler.RunInline(ref faces, slime.TriangleNormals.Length);
                })
                .Add("normals", () =>
                {
                    var normals = slime.CreateVertexNormalsJob();
                    JobScheduler.RunInline(ref normals, slime.Vertices.Length);
                })
                .Add("whole", () =>
                {
                    // Only this contender moves the fingers and the frame counter, in warm-up too,
                    // so 5 + 30 rounds use frames 0 to 34, and its time includes the move.
                    rig.MoveFingers(frame++);
                    slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();
                });
            rounds.Run(warmup: 5, rounds: 30);
            output.WriteLine($"| {fingers} | {rounds.Median("step"):0} | {rounds.Median("relaxation"):0} | {rounds.Median("faces"):0} | {rounds.Median("normals"):0} | {rounds.Median("whole"):0} |");
            slime.GameObject.Destroy();
            rig.Engine.Tick(0f);
        }
    }
}
