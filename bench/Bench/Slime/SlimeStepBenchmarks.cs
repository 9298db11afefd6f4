using BenchmarkDotNet.Attributes;
using Engine.Jobs;

namespace Bench.Slime;

/// <summary>
/// The slime's frame step, side by side in one run: the four kernels in parallel and on one
/// thread, each kernel alone, the step with the upload into the mesh, and the parallel copy of
/// as many bytes as each moves (the baseline of its group, so the ratio column compares with
/// the machine's limit). Run with <c>--filter *SlimeStep*</c>.
/// </summary>
[Config(typeof(SlimeStepConfig))]
public class SlimeStepBenchmarks
{
    private SlimeBenchRig _rig = null!;
    private ParallelCopy _stepCopy = null!;
    private ParallelCopy _uploadCopy = null!;
    private int _frame;

    [Params(SlimeLattice.Phone, SlimeLattice.Hundred, SlimeLattice.Max)]
    public SlimeLattice Lattice { get; set; }

    [Params(1, 2)]
    public int Fingers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rig = new SlimeBenchRig(Lattice, Fingers);
        _stepCopy = new ParallelCopy(_rig.Engine.Jobs, (long)_rig.VertexCount * SlimeBenchRig.StepBytesPerVertex);
        _uploadCopy = new ParallelCopy(_rig.Engine.Jobs, (long)_rig.VertexCount * SlimeBenchRig.UploadBytesPerVertex);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stepCopy.Dispose();
        _uploadCopy.Dispose();
        _rig.Slime.GameObject.Destroy();
        _rig.Engine.Tick(0f);
    }

    [IterationSetup]
    public void NextFrame() => _rig.MoveFingers(_frame++);

    [Benchmark(Baseline = true), BenchmarkCategory("Step")]
    public void CopyOfStepBytes() => _stepCopy.Run();

    [Benchmark, BenchmarkCategory("Step")]
    public void Step() => _rig.Slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();

    [Benchmark, BenchmarkCategory("Step")]
    public void StepOneThread() => _rig.Slime.RunKernelsInline(SlimeBenchRig.FrameSeconds);

    [Benchmark(Baseline = true), BenchmarkCategory("Upload")]
    public void CopyOfStepAndUploadBytes() => _uploadCopy.Run();

    [Benchmark, BenchmarkCategory("Upload")]
    public void StepAndUpload()
    {
        _rig.Slime.ScheduleKernels(SlimeBenchRig.FrameSeconds).Complete();
        _rig.Slime.UploadVertices();
    }

    [Benchmark, BenchmarkCategory("Kernel")]
    public void InputKernel() => Run(_rig.Slime.CreateInputJob(SlimeBenchRig.FrameSeconds), _rig.VertexCount);

    [Benchmark, BenchmarkCategory("Kernel")]
    public void RelaxationKernel() => Run(_rig.Slime.CreateProcessJob(SlimeBenchRig.FrameSeconds), _rig.VertexCount);

    [Benchmark, BenchmarkCategory("Kernel")]
    public void FaceNormalKernel() => Run(_rig.Slime.CreateTriangleNormalsJob(), _rig.Slime.TriangleNormals.Length);

    [Benchmark, BenchmarkCategory("Kernel")]
    public void VertexNormalKernel() => Run(_rig.Slime.CreateVertexNormalsJob(), _rig.VertexCount);

    private void Run<T>(T job, int length) where T : struct, IJobParallelFor =>
        _rig.Engine.Jobs.Schedule(job, length, global::Blobworks.Slime.BatchSize).Complete();
}
