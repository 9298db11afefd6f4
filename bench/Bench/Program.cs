/*
 * Picks one harness by the first command-line argument and runs it to its end, its report going to
 * the console. Names must match exactly, case included; anything else, an empty command line too,
 * falls through to BenchmarkDotNet with the arguments untouched. The async harnesses are waited
 * for by blocking, so Main returns only once they are done, and an exception from one surfaces
 * here unwrapped.
 */
using Bench.Rounds;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line, e.g. <c>--filter *Report*</c>, or one of the plain
/// interleaved harnesses by name: <c>slime-rounds [Phone|Hundred|Max …]</c>, <c>slime-kernels</c>, <c>scene-allocation [served]</c>, <c>decoration-rebuild</c>,
/// <c>sand-rounds</c>, <c>clip-save</c>, <c>server-load</c>, <c>store-load</c>, <c>readout-scale</c>,
/// <c>pictures [menu|all]</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "slime-rounds":
                SlimeStepRounds.Run(Console.Out, args.Skip(1).ToArray());
                break;
            case "slime-kernels":
                SlimeKernelRounds.Run(Console.Out);
                break;
            case "clip-save":
                Clips.ClipSaveRounds.Run(Console.Out);
                break;
            case "sand-rounds":
                SandStepRounds.Run(Console.Out);
                break;
            case "decoration-rebuild":
                DecorationRebuildRounds.Run(Console.Out);
                break;
            case "pictures":
                Pictures.PictureRounds.Run(Console.Out, args.Skip(1).ToArray());
                break;
            case "scene-allocation":
                SceneAllocation.Run(Console.Out, args.Skip(1).ToArray());
                break;
            case "server-load":
                // The three server harnesses get the whole array, so their own name is still
                // args[0] and anything meant for them starts at args[1]; the harnesses above that
                // take arguments get them with the name already skipped.
                Server.ServerLoad.RunAsync(args, Console.Out).GetAwaiter().GetResult();
                break;
            case "store-load":
                Server.StoreLoad.RunAsync(args, Console.Out).GetAwaiter().GetResult();
                break;
            case "readout-scale":
                Server.ReadOutScale.RunAsync(args, Console.Out).GetAwaiter().GetResult();
                break;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
