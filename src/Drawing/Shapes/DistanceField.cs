namespace Drawing.Shapes;

/// <summary>
/// Exact Euclidean distance transforms of a coverage mask (two passes of lower envelopes of
/// parabolas), combined into a signed field: negative inside, in mask pixels. Edge pixels take
/// their distance from their coverage, so an anti-aliased outline keeps its sub-pixel place.
/// </summary>
internal static class DistanceField
{
    private const double Far = 1e20;

    public static float[] Signed(CoverageMask mask)
    {
        int w = mask.Width, h = mask.Height;
        var toInk = new double[w * h];
        var toBlank = new double[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            bool inked = mask.At(x, y) >= 0.5f;
            toInk[y * w + x] = inked ? 0 : Far;
            toBlank[y * w + x] = inked ? Far : 0;
        }
        SquaredTransform(toInk, w, h);
        SquaredTransform(toBlank, w, h);

        var field = new float[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            float coverage = mask.At(x, y);
            field[i] = coverage is > 0 and < 1
                ? 0.5f - coverage
                : coverage >= 0.5f ? 0.5f - (float)Math.Sqrt(toBlank[i]) : (float)Math.Sqrt(toInk[i]) - 0.5f;
        }
        return field;
    }

    /// <summary>Replaces each value (0 at a seed, <see cref="Far"/> elsewhere) with the squared distance to the nearest seed.</summary>
    private static void SquaredTransform(double[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var line = new double[n];
        var result = new double[n];
        var hulls = new int[n];
        var bounds = new double[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = grid[y * w + x];
            Envelope(line, h, result, hulls, bounds);
            for (int y = 0; y < h; y++) grid[y * w + x] = result[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, line, 0, w);
            Envelope(line, w, result, hulls, bounds);
            Array.Copy(result, 0, grid, y * w, w);
        }
    }

    /// <summary>One line: the lower envelope of the parabolas rooted at each sample, read back at every sample.</summary>
    private static void Envelope(double[] f, int n, double[] d, int[] roots, double[] bounds)
    {
        double Meet(int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2.0 * (q - p));

        int k = 0;
        roots[0] = 0;
        bounds[0] = double.NegativeInfinity;
        bounds[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Meet(q, roots[k]);
            while (s <= bounds[k]) s = Meet(q, roots[--k]);
            k++;
            roots[k] = q;
            bounds[k] = s;
            bounds[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q) k++;
            int p = roots[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
