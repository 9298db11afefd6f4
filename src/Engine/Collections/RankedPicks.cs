namespace Engine.Collections;

/// <summary>
/// A list whose entries are taken out by their rank among the entries left, as
/// <c>list[k]</c> followed by <c>list.RemoveAt(k)</c> would, in O(log n) per take instead of O(n):
/// a Fenwick tree counts the entries left before each position. Drawing random ranks from it picks
/// without repetition in exactly the order the plain list would give.
/// </summary>
public sealed class RankedPicks<T>
{
    private readonly T[] _items;
    // _tree[i] (1-based) counts the entries left in positions (i − lowbit(i), i].
    private readonly int[] _tree;
    private readonly int _topBit;

    public RankedPicks(IReadOnlyList<T> items)
    {
        _items = new T[items.Count];
        for (int i = 0; i < _items.Length; i++) _items[i] = items[i];
        _tree = new int[_items.Length + 1];
        // Every entry present: each node covers lowbit(i) positions.
        for (int i = 1; i < _tree.Length; i++) _tree[i] = i & -i;
        Count = _items.Length;
        _topBit = _items.Length == 0 ? 0 : 1 << (31 - int.LeadingZeroCount(_items.Length));
    }

    /// <summary>Entries left.</summary>
    public int Count { get; private set; }

    /// <summary>Takes out and returns the entry of rank <paramref name="rank"/> (0-based) among those left.</summary>
    public T TakeAt(int rank)
    {
        if ((uint)rank >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(rank), $"rank {rank} of {Count} entries left");
        // Descend the tree: the largest position whose prefix count is at most the rank.
        int position = 0, left = rank;
        for (int step = _topBit; step > 0; step >>= 1)
        {
            int next = position + step;
            if (next < _tree.Length && _tree[next] <= left)
            {
                position = next;
                left -= _tree[next];
            }
        }
        // position (1-based prefix end) is the last position before the chosen one.
        for (int i = position + 1; i < _tree.Length; i += i & -i) _tree[i]--;
        Count--;
        return _items[position];
    }
}
