/*
 * Pins down the lifetime and bounds rules of NativeArray and NativeList, whose memory has to be
 * released by hand. Dispose insists on a live array and throws otherwise, while DisposeIfCreated
 * accepts one that was released or never made.
 */
using Engine.Collections;

namespace Engine.Tests.Collections;

public class NativeArrayTests
{
    [Fact]
    public void A_new_array_is_created_zero_filled_and_ends_on_release()
    {
        var array = new NativeArray<long>(1000);
        Assert.True(array.IsCreated);
        Assert.Equal(1000, array.Length);
        Assert.All(array.ToArray(), v => Assert.Equal(0L, v));

        array[999] = 5;
        Assert.Equal(5, array[999]);
        array.Dispose();

        Assert.False(array.IsCreated);
        Assert.Equal(0, array.Length);
        Assert.Throws<ObjectDisposedException>(() => array.Dispose());
        array.DisposeIfCreated();
    }

    [Fact]
    public void A_default_array_is_not_created_and_release_if_created_skips_it()
    {
        // A default value behaves like a released array.
        NativeArray<int> never = default;
        Assert.False(never.IsCreated);
        never.DisposeIfCreated();
        Assert.Throws<ObjectDisposedException>(() => never.Dispose());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void Indices_outside_the_array_throw(int index)
    {
        var array = new NativeArray<float>(3);
        try
        {
            // 3 is the first index past the end. The finally block releases the memory even when
            // the assertion fails.
            Assert.Throws<IndexOutOfRangeException>(() => array[index]);
        }
        finally { array.Dispose(); }
    }

    [Fact]
    public void Copies_share_memory()
    {
        var array = new NativeArray<int>(4);
        // Assignment copies the handle and not the elements, so a single Dispose ends the memory
        // for both.
        var copy = array;
        copy[2] = 9;
        Assert.Equal(9, array[2]);
        array.Dispose();
    }

    [Fact]
    public void A_list_grows_past_its_capacity_keeping_order_and_removes_in_place()
    {
        // Five items in a list made for two force it to grow.
        using var list = new NativeList<int>(2);
        for (int i = 0; i < 5; i++) list.Add(i * 10);
        Assert.Equal(5, list.Count);
        Assert.True(list.Capacity >= 5);
        list.RemoveAt(1);
        Assert.Equal([0, 20, 30, 40], list.AsSpan().ToArray());
        Assert.Equal([0, 20, 30, 40], list.AsArray().ToArray());
        // Index 4 held 40 before the removal. The bound is Count, now 4, and not the larger
        // capacity.
        Assert.Throws<IndexOutOfRangeException>(() => list[4]);
    }
}
