namespace Game.Toys.Sand;

// The tools that shape the sand by hand: a fingertip or a rake's tine ploughing a furrow, a print
// pressed in, a knife's cut. Each takes whole units from some cells and gives exactly as many to
// others (or to grains), so the tray's total stays what it was.
public sealed partial class SandField
{
    private const int ScratchCapacity = 64 * 64;
    private readonly int[] _scratchCells;
    private readonly float[] _scratchWeights;

    /// <summary>
    /// A tine of radius <paramref name="radius"/> cells at (<paramref name="cx"/>, <paramref name="cy"/>) moving along
    /// (<paramref name="dx"/>, <paramref name="dy"/>): it takes up to <paramref name="digUnits"/> from each cell it
    /// covers (most at its middle) and heaps them on the furrow's two banks, a little ahead.
    /// Returns the units moved.
    /// </summary>
    public int Plough(float cx, float cy, float dx, float dy, float radius, int digUnits)
    {
        float length = MathF.Sqrt(dx * dx + dy * dy);
        if (length < 1e-4f) (dx, dy) = (0f, 0f);
        else (dx, dy) = (dx / length, dy / length);
        float bank = radius * 1.7f;
        var (x0, x1, y0, y1) = Around(cx, cy, bank);
        var heights = _height.AsSpan();
        long taken = 0;
        int banks = 0;
        float weights = 0f;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float ox = x + 0.5f - cx, oy = y + 0.5f - cy;
            float d = MathF.Sqrt(ox * ox + oy * oy);
            int i = y * Size + x;
            if (d < radius)
            {
                float t = d / radius;
                int take = Math.Min(heights[i], (int)(digUnits * (1f - t * t)));
                heights[i] -= take;
                taken += take;
            }
            else if (d < bank && banks < ScratchCapacity)
            {
                // Sideways of the motion most, ahead of it a little, behind it not at all.
                float along = ox * dx + oy * dy, across = MathF.Abs(ox * dy - oy * dx);
                float w = (dx == 0f && dy == 0f ? 1f : across / d + MathF.Max(0f, along / d) * 0.35f) * (1f - (d - radius) / (bank - radius));
                if (w <= 0.01f) continue;
                _scratchCells[banks] = i;
                _scratchWeights[banks++] = w;
                weights += w;
            }
        }
        if (taken > 0 && banks == 0)
        {
            // Nowhere to heap (a tine bigger than its scratch): the sand stays where it was.
            heights[Math.Clamp((int)cy, 0, Size - 1) * Size + Math.Clamp((int)cx, 0, Size - 1)] += (int)taken;
        }
        else if (taken > 0) Spread(taken, banks, weights);
        Touched(y0, y1);
        return (int)taken;
    }

    /// <summary>
    /// Presses a print of radius <paramref name="radius"/> cells: <paramref name="depth"/> gives, from −1 to 1 across
    /// the print, how deep each point goes (0 to 1 of <paramref name="maxUnits"/>); what it pushes out rises in a ring around it.
    /// </summary>
    public int Stamp(float cx, float cy, float radius, int maxUnits, Func<float, float, float> depth)
    {
        float ring = radius * 1.35f;
        var (x0, x1, y0, y1) = Around(cx, cy, ring);
        var heights = _height.AsSpan();
        long taken = 0;
        int rim = 0;
        float weights = 0f;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float u = (x + 0.5f - cx) / radius, v = (y + 0.5f - cy) / radius;
            float d = MathF.Sqrt(u * u + v * v);
            int i = y * Size + x;
            if (d <= 1f)
            {
                int take = Math.Min(heights[i], (int)(maxUnits * Math.Clamp(depth(u, v), 0f, 1f)));
                heights[i] -= take;
                taken += take;
            }
            else if (d * radius < ring && rim < ScratchCapacity)
            {
                float w = 1f - (d - 1f) * radius / (ring - radius);
                _scratchCells[rim] = i;
                _scratchWeights[rim++] = w;
                weights += w;
            }
        }
        if (taken > 0) Spread(taken, rim, weights);
        Touched(y0, y1);
        return (int)taken;
    }

    /// <summary>
    /// The knife's cut across one step from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>):
    /// the kerf's sand and the upper part of a slab on the cut's right-hand side come loose as
    /// grains of <paramref name="grainUnits"/> each, leaning into the cut. Returns the grains made.
    /// </summary>
    public int Slice(float x0, float y0, float x1, float y1, SandGrains grains, Random random, float slab = 10f, float kerf = 1.6f)
    {
        float dx = x1 - x0, dy = y1 - y0, length = MathF.Sqrt(dx * dx + dy * dy);
        if (length < 1e-3f) return 0;
        (dx, dy) = (dx / length, dy / length);
        // The right-hand side in the picture (y down): the slab leans back towards the cut, against this normal.
        float nx = -dy, ny = dx;
        float reach = slab + kerf + 1f;
        int bx0 = Math.Max(0, (int)(MathF.Min(x0, x1) - reach)), bx1 = Math.Min(Size - 1, (int)(MathF.Max(x0, x1) + reach));
        int by0 = Math.Max(0, (int)(MathF.Min(y0, y1) - reach)), by1 = Math.Min(Size - 1, (int)(MathF.Max(y0, y1) + reach));
        var heights = _height.AsSpan();
        int made = 0;
        int unit = grains.GrainUnits;
        for (int y = by0; y <= by1; y++)
        for (int x = bx0; x <= bx1; x++)
        {
            float ox = x + 0.5f - x0, oy = y + 0.5f - y0;
            float along = ox * dx + oy * dy;
            // Each cell once per cut: the step owns the part of the line from its start up to its end.
            if (along < 0f || along >= length) continue;
            float side = ox * nx + oy * ny;
            int i = y * Size + x;
            int take;
            if (MathF.Abs(side) <= kerf) take = heights[i];
            else if (side > 0f && side <= kerf + slab) take = (int)(heights[i] * 0.55f * (1f - (side - kerf) / slab));
            else continue;
            int count = Math.Min(take / unit, grains.Free);
            if (count <= 0) continue;
            float top = heights[i] / (float)UnitsPerCell;
            heights[i] -= count * unit;
            float lean = MathF.Max(side, 0f);
            for (int g = 0; g < count; g++)
            {
                float z = top - g * (float)unit / UnitsPerCell;
                float push = 6f + lean * 0.9f + (float)random.NextDouble() * 8f;
                grains.Add(x + (float)random.NextDouble(), y + (float)random.NextDouble(), z,
                    -nx * push + dx * ((float)random.NextDouble() - 0.5f) * 6f, -ny * push + dy * ((float)random.NextDouble() - 0.5f) * 6f,
                    (float)random.NextDouble() * 6f);
            }
            made += count;
        }
        Touched(by0, by1);
        return made;
    }

    // The cells within reach of a point, a cell's margin round them, kept inside the tray.
    private (int X0, int X1, int Y0, int Y1) Around(float cx, float cy, float reach) =>
        (Math.Max(0, (int)(cx - reach) - 1), Math.Min(Size - 1, (int)(cx + reach) + 1),
         Math.Max(0, (int)(cy - reach) - 1), Math.Min(Size - 1, (int)(cy + reach) + 1));

    // Hands out whole units by weight; what rounding leaves goes to the heaviest cell.
    private void Spread(long units, int count, float weights)
    {
        var heights = _height.AsSpan();
        long given = 0;
        int heaviest = 0;
        for (int k = 0; k < count; k++)
        {
            int share = (int)(units * (_scratchWeights[k] / weights));
            heights[_scratchCells[k]] += share;
            given += share;
            if (_scratchWeights[k] > _scratchWeights[heaviest]) heaviest = k;
        }
        heights[_scratchCells[heaviest]] += (int)(units - given);
    }

    private void Touched(int y0, int y1)
    {
        Wake(y0 - 1, y1 + 1);
        MarkDirty(y0, y1);
    }
}
