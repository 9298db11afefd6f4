using System.Runtime.InteropServices;

namespace Engine.Collections;

/// <summary>
/// A growable list in unmanaged memory, released explicitly. Adding past the capacity moves the
/// elements to a buffer twice as large. Kernels read it through <see cref="AsArray"/>, a view
/// that stays valid until the list next grows or is released.
/// </summary>
public sealed unsafe class NativeList<T> : IDisposable where T : unmanaged
{
    private T* _buffer;
    private int _capacity;

    public NativeList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _capacity = Math.Max(capacity, 1);
        _buffer = (T*)NativeMemory.AllocZeroed((nuint)_capacity, (nuint)sizeof(T));
    }

    public int Count { get; private set; }
    public int Capacity => _capacity;
    public bool IsCreated => _buffer != null;

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new IndexOutOfRangeException($"index {index} is outside a list of {Count}");
            return ref _buffer[index];
        }
    }

    public void Add(in T item)
    {
        ThrowIfReleased();
        if (Count == _capacity) Grow();
        _buffer[Count++] = item;
    }

    /// <summary>Removes the element at <paramref name="index"/>, keeping the order of the rest.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new IndexOutOfRangeException($"index {index} is outside a list of {Count}");
        new Span<T>(_buffer + index + 1, Count - index - 1).CopyTo(new Span<T>(_buffer + index, Count - index - 1));
        Count--;
    }

    public void Clear() => Count = 0;

    public NativeArray<T> AsArray()
    {
        ThrowIfReleased();
        return new NativeArray<T>(_buffer, Count);
    }

    public Span<T> AsSpan() => new(_buffer, Count);

    public void Dispose()
    {
        if (_buffer == null) return;
        NativeMemory.Free(_buffer);
        _buffer = null;
        _capacity = 0;
        Count = 0;
    }

    private void Grow()
    {
        int capacity = _capacity * 2;
        var bigger = (T*)NativeMemory.AllocZeroed((nuint)capacity, (nuint)sizeof(T));
        new Span<T>(_buffer, Count).CopyTo(new Span<T>(bigger, Count));
        NativeMemory.Free(_buffer);
        _buffer = bigger;
        _capacity = capacity;
    }

    private void ThrowIfReleased()
    {
        if (_buffer == null) throw new ObjectDisposedException(nameof(NativeList<T>));
    }
}
