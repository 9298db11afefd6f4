using System.Runtime.InteropServices;
using Engine.Collections;
using Engine.Jobs;

namespace Bench.Slime;

/// <summary>
/// The machine's limit for comparison: the same worker pool copying a buffer in 64 KiB blocks,
/// sized so reads plus writes equal the bytes the slime step moves.
/// </summary>
public sealed unsafe class ParallelCopy : IDisposable
{
    private const int Block = 64 * 1024;

    private struct CopyBlocks : IJobParallelFor
    {
        public NativeArray<byte> Source;
        public NativeArray<byte> Destination;

        public void Execute(int index)
        {
            long start = (long)index * Block;
            long count = Math.Min(Block, Source.Length - start);
            Buffer.MemoryCopy(Source.GetUnsafePtr() + start, Destination.GetUnsafePtr() + start, count, count);
        }
    }

    private NativeArray<byte> _source;
    private NativeArray<byte> _destination;
    private readonly JobScheduler _jobs;

    /// <param name="trafficBytes">Bytes read plus written; half of them are copied.</param>
    public ParallelCopy(JobScheduler jobs, long trafficBytes)
    {
        _jobs = jobs;
        int bytes = (int)(trafficBytes / 2);
        _source = new NativeArray<byte>(bytes);
        _destination = new NativeArray<byte>(bytes);
        NativeMemory.Fill(_source.GetUnsafePtr(), (nuint)bytes, 7);
    }

    public void Run()
    {
        int blocks = (_source.Length + Block - 1) / Block;
        _jobs.Schedule(new CopyBlocks { Source = _source, Destination = _destination }, blocks, 1).Complete();
    }

    public void Dispose()
    {
        _source.Dispose();
        _destination.Dispose();
    }
}
