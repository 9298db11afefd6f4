namespace EndToEnd.Tests.Support;

/// <summary>How much of a region of two screenshots differs, as the share of pixels that changed clearly.</summary>
public static class PngDifference
{
    public static double ChangedShare(Png a, Png b, int left, int top, int width, int height, int threshold = 40)
    {
        int changed = 0, total = 0;
        for (int y = top; y < top + height; y += 2)
            for (int x = left; x < left + width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                total++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold) changed++;
            }
        return changed / (double)total;
    }

    /// <summary>The largest difference of any colour channel between two pictures of one size.</summary>
    public static int LargestStep(Png a, Png b)
    {
        int largest = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                largest = Math.Max(largest, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
            }
        return largest;
    }
}
