using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Collections;
using Engine.Jobs;

namespace Bench.Slime;

/// <summary>
/// A read-modify-write pass over a buffer on the same worker pool, sized so reads plus writes equal
/// the bytes the slime step moves: closer to the step's traffic than a copy, which streams two buffers.
/// </summary>
public sealed unsafe class ParallelInPlace : IDisposable
{
    private const int Block = 64 * 1024;

    private struct AddOne : IJobParallelFor
    {
        public NativeArray<byte> Buffer;

        public void Execute(int index)
        {
            long start = (long)index * Block;
            int count = (int)Math.Min(Block, Buffer.Length - start) / sizeof(Vector<float>);
            var span = new Span<Vector<float>>(Buffer.GetUnsafePtr() + start, count);
            var one = Vector<float>.One;
            for (int i = 0; i < span.Length; i++) span[i] += one;
        }
    }

    private NativeArray<byte> _buffer;
    private readonly JobScheduler _jobs;

    /// <param name="trafficBytes">Bytes read plus written; each byte of the buffer is read once and written once.</param>
    public ParallelInPlace(JobScheduler jobs, long trafficBytes)
    {
        _jobs = jobs;
        _buffer = new NativeArray<byte>((int)(trafficBytes / 2));
        NativeMemory.Clear(_buffer.GetUnsafePtr(), (nuint)_buffer.Length);
    }

    public void Run()
    {
        int blocks = (_buffer.Length + Block - 1) / Block;
        _jobs.Schedule(new AddOne { Buffer = _buffer }, blocks, 1).Complete();
    }

    public void Dispose() => _buffer.Dispose();
}
