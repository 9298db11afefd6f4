using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Collections;

/// <summary>
/// A fixed-length array in unmanaged memory: zero-filled when allocated, released only by
/// <see cref="Dispose"/>, and invisible to the garbage collector, so per-frame kernels can stream
/// over it from worker threads. It is a handle: copies share the same memory, and releasing one
/// copy invalidates all of them. The owner decides when it ends.
/// </summary>
public unsafe struct NativeArray<T> : IDisposable where T : unmanaged
{
    private T* _buffer;
    private int _length;

    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _buffer = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1), (nuint)sizeof(T));
        _length = length;
    }

    /// <summary>A view over memory owned elsewhere (a list's storage); never dispose a view.</summary>
    internal NativeArray(T* buffer, int length)
    {
        _buffer = buffer;
        _length = length;
    }

    public readonly bool IsCreated => _buffer != null;
    public readonly int Length => _length;

    /// <summary>Element access. Out-of-range indices throw; kernels that have proven their range use <see cref="UnsafeElementAt"/>.</summary>
    public readonly ref T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)_length) ThrowOutOfRange(index, _length);
            return ref _buffer[index];
        }
    }

    /// <summary>Element access without a range check, for kernels whose index comes from the scheduler.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly ref T UnsafeElementAt(int index) => ref _buffer[index];

    public readonly T* GetUnsafePtr() => _buffer;

    public readonly Span<T> AsSpan() => new(_buffer, _length);

    public readonly void CopyFrom(ReadOnlySpan<T> source) => source.CopyTo(AsSpan());

    public readonly T[] ToArray() => AsSpan().ToArray();

    /// <summary>Releases the memory. Releasing an array that was never created is a fault of the caller.</summary>
    public void Dispose()
    {
        if (_buffer == null) throw new ObjectDisposedException(nameof(NativeArray<T>), "the array was not created or is already released");
        NativeMemory.Free(_buffer);
        _buffer = null;
        _length = 0;
    }

    /// <summary>Releases the memory when it is allocated; does nothing otherwise.</summary>
    public void DisposeIfCreated()
    {
        if (IsCreated) Dispose();
    }

    private static void ThrowOutOfRange(int index, int length) =>
        throw new IndexOutOfRangeException($"index {index} is outside a native array of {length}");
}
