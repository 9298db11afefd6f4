namespace Engine.Capture;

/// <summary>
/// A frame told as its changes from the one before: runs of (unchanged count, changed count,
/// changed pixels). A toy mostly changes where it is touched, so most frames are a few runs.
/// </summary>
internal static class FrameDelta
{
    // Changed runs separated by fewer unchanged pixels than this are joined: a run costs two words.
    private const int JoinGap = 4;

    /// <summary>
    /// The changes from <paramref name="before"/> to <paramref name="after"/>; empty when they are the
    /// same picture. <paramref name="scratch"/> grows as needed and is kept for the next call.
    /// </summary>
    public static uint[] Encode(ReadOnlySpan<uint> before, ReadOnlySpan<uint> after, ref uint[] scratch)
    {
        int n = after.Length, i = 0, written = 0;
        while (i < n)
        {
            int same = before[i..].CommonPrefixLength(after[i..]);
            if (i + same >= n) break;
            int start = i + same, end = start + 1;
            while (end < n)
            {
                if (before[end] != after[end]) { end++; continue; }
                int look = Math.Min(n, end + JoinGap);
                int gap = before[end..look].CommonPrefixLength(after[end..look]);
                if (gap >= JoinGap || end + gap >= n) break;
                end += gap;
            }
            int count = end - start;
            if (scratch.Length < written + 2 + count) Array.Resize(ref scratch, Math.Max(scratch.Length * 2, written + 2 + count));
            scratch[written] = (uint)same;
            scratch[written + 1] = (uint)count;
            after[start..end].CopyTo(scratch.AsSpan(written + 2));
            written += 2 + count;
            i = end;
        }
        return scratch.AsSpan(0, written).ToArray();
    }

    /// <summary>Turns <paramref name="frame"/> into the frame after it.</summary>
    public static void Apply(ReadOnlySpan<uint> delta, Span<uint> frame)
    {
        int at = 0, d = 0;
        while (d < delta.Length)
        {
            at += (int)delta[d];
            int count = (int)delta[d + 1];
            delta.Slice(d + 2, count).CopyTo(frame[at..]);
            at += count;
            d += 2 + count;
        }
    }
}
