using Engine.Collections;
using Engine.Jobs;

namespace Bench.Sand;

/// <summary>
/// The machine's limit for the sand step: the same worker pool streaming over buffers of the same
/// sizes in the same rows and batches, with nothing to work out: each cell's four sends are its
/// height, each cell takes its sends back; each grain is read and written once; each pixel written.
/// </summary>
public sealed class PlainPasses : IDisposable
{
    private readonly JobScheduler _jobs;
    private readonly int _size;
    private NativeArray<int> _height, _flow;
    private NativeArray<long> _grains;
    private readonly byte[] _pixels;

    public PlainPasses(JobScheduler jobs, int size, int grains)
    {
        _jobs = jobs;
        _size = size;
        _height = new NativeArray<int>(size * size);
        _flow = new NativeArray<int>(size * size * 4);
        // A grain is 32 bytes.
        _grains = new NativeArray<long>(grains * 4);
        _pixels = new byte[size * size * 4];
    }

    private struct Send : IJobParallelFor
    {
        public NativeArray<int> Height, Flow;
        public int Size;

        public void Execute(int y)
        {
            var h = Height.AsSpan().Slice(y * Size, Size);
            var f = Flow.AsSpan().Slice(y * Size * 4, Size * 4);
            for (int x = 0; x < h.Length; x++)
            {
                int v = h[x];
                f[4 * x] = v; f[4 * x + 1] = v; f[4 * x + 2] = v; f[4 * x + 3] = v;
            }
        }
    }

    private struct Take : IJobParallelFor
    {
        public NativeArray<int> Height, Flow;
        public int Size;

        public void Execute(int y)
        {
            var h = Height.AsSpan().Slice(y * Size, Size);
            var f = Flow.AsSpan().Slice(y * Size * 4, Size * 4);
            for (int x = 0; x < h.Length; x++) h[x] += f[4 * x] - f[4 * x + 1] + f[4 * x + 2] - f[4 * x + 3];
        }
    }

    private struct Touch : IJobParallelFor
    {
        public NativeArray<long> Grains;

        public void Execute(int batch)
        {
            var g = Grains.AsSpan();
            int end = Math.Min(g.Length, (batch + 1) * 1024);
            for (int i = batch * 1024; i < end; i++) g[i] += 1;
        }
    }

    private struct Paint : IJobParallelFor
    {
        public NativeArray<int> Height;
        public byte[] Pixels;
        public int Size;

        public void Execute(int y)
        {
            var h = Height.AsSpan().Slice(y * Size, Size);
            for (int x = 0; x < h.Length; x++)
            {
                int p = (y * Size + x) * 4;
                byte v = (byte)h[x];
                Pixels[p] = v; Pixels[p + 1] = v; Pixels[p + 2] = v; Pixels[p + 3] = 255;
            }
        }
    }

    /// <summary>What one sliding pass of the whole field moves.</summary>
    public void Slide()
    {
        var sent = _jobs.Schedule(new Send { Height = _height, Flow = _flow, Size = _size }, _size, 2);
        _jobs.Schedule(new Take { Height = _height, Flow = _flow, Size = _size }, _size, 2, sent).Complete();
    }

    /// <summary>What one step of the grains moves (in batches of 256 grains).</summary>
    public void Grains() => _jobs.Schedule(new Touch { Grains = _grains }, (_grains.Length + 1023) / 1024, 1).Complete();

    /// <summary>What lighting the whole picture writes.</summary>
    public void Picture() => _jobs.Schedule(new Paint { Height = _height, Pixels = _pixels, Size = _size }, _size, 4).Complete();

    public void Dispose()
    {
        _height.Dispose();
        _flow.Dispose();
        _grains.Dispose();
    }
}
