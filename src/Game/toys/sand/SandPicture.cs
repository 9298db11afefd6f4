using Engine.Collections;
using Engine.Graphics;
using Engine.Jobs;

namespace Game.Toys.Sand;

/// <summary>
/// The sand seen from above, one pixel a cell: lit from the upper left so every furrow, bank and
/// print shows its relief, with a fixed grain pattern so a flat tray still reads as sand, and the
/// tray's floor showing through where the sand is scraped thin. Only the rows that changed are lit
/// again (in parallel rows); the loose grains are dotted on top with their shadows.
/// </summary>
public sealed class SandPicture : IDisposable
{
    private readonly SandField _field;
    private readonly JobScheduler _jobs;
    private NativeArray<byte> _grain;
    private Color _sand = new(0.93f, 0.80f, 0.62f), _floor = new(0.55f, 0.40f, 0.30f);

    public SandPicture(SandField field, JobScheduler jobs, int seed)
    {
        _field = field;
        _jobs = jobs;
        Texture = new Texture(field.Size, field.Size, name: "sand_tray_surface") { Live = true };
        _grain = new NativeArray<byte>(field.Size * field.Size);
        var random = new Random(seed);
        var grain = _grain.AsSpan();
        for (int i = 0; i < grain.Length; i++) grain[i] = (byte)(226 + random.Next(30));
    }

    public Texture Texture { get; }

    /// <summary>The sand's colour and the floor's; the whole picture is lit again.</summary>
    public void SetColours(Color sand, Color floor)
    {
        (_sand, _floor) = (sand, floor);
        _field.DirtyAll();
    }

    /// <summary>Lights the rows that changed and dots the grains; returns whether the picture changed.</summary>
    public bool Update(SandGrains grains)
    {
        var (min, max) = _field.TakeDirtyRows();
        var (gMin, gMax) = grains.Rows;
        if (gMin <= gMax) (min, max) = (Math.Min(min, gMin), Math.Max(max, gMax));
        if (min > max) return false;
        var job = new ShadeJob
        {
            Height = _field.Heights, Grain = _grain, Pixels = Texture.Pixels, Size = _field.Size, First = min,
            Sand = Rgb(_sand), Floor = Rgb(_floor),
        };
        _jobs.Schedule(job, max - min + 1, 1).Complete();
        DotGrains(grains, min, max);
        Texture.MarkChanged();
        return true;
    }

    // Many grains on one pixel take it towards the grain's own light colour (or, for their shadows,
    // a dark sand colour) rather than past it, so a thick stream stays sand-coloured.
    private void DotGrains(SandGrains grains, int min, int max)
    {
        var pixels = Texture.Pixels;
        var heights = _field.Heights.AsSpan();
        int size = _field.Size;
        var light = Color.Lerp(_sand, Color.White, 0.35f);
        var shadow = Color.Lerp(_sand, Color.Black, 0.45f);
        foreach (ref readonly var g in grains.All)
        {
            // Grains never leave the tray, so their cell is always in it.
            int x = (int)g.X, y = (int)g.Y;
            float above = g.Z - heights[y * size + x] * (1f / SandField.UnitsPerCell);
            if (above > 0.5f)
            {
                // Light from the upper left: the shadow falls to the lower right, further the higher the grain.
                int sx = x + (int)(above * 0.5f), sy = y + (int)(above * 0.5f);
                if (sx < size && sy >= min && sy <= max) Towards(pixels, (sy * size + sx) * 4, shadow, 0.3f);
            }
            if (y >= min && y <= max) Towards(pixels, (y * size + x) * 4, light, 0.4f);
        }
    }

    private static void Towards(byte[] pixels, int i, Color target, float share)
    {
        pixels[i] = (byte)(pixels[i] + (target.R * 255f - pixels[i]) * share);
        pixels[i + 1] = (byte)(pixels[i + 1] + (target.G * 255f - pixels[i + 1]) * share);
        pixels[i + 2] = (byte)(pixels[i + 2] + (target.B * 255f - pixels[i + 2]) * share);
    }

    private static (float R, float G, float B) Rgb(Color c) => (c.R, c.G, c.B);

    public void Dispose() => _grain.DisposeIfCreated();
}

/// <summary>Lights one row of the field into RGBA pixels.</summary>
internal struct ShadeJob : IJobParallelFor
{
    // The light: from the upper left of the picture and well above it.
    private const float Lx = -0.5f, Ly = -0.55f, Lz = 0.67f;
    private const float Relief = 2.2f;
    public NativeArray<int> Height;
    public NativeArray<byte> Grain;
    public byte[] Pixels;
    public int Size, First;
    public (float R, float G, float B) Sand, Floor;

    public void Execute(int index)
    {
        int y = First + index, last = Size - 1;
        var h = Height.AsSpan();
        var grain = Grain.AsSpan();
        int row = y * Size;
        int up = Math.Max(0, y - 1) * Size, down = Math.Min(last, y + 1) * Size;
        const float ToCells = 1f / SandField.UnitsPerCell;
        for (int x = 0; x < Size; x++)
        {
            int left = Math.Max(0, x - 1), right = Math.Min(last, x + 1);
            float dx = (h[row + right] - h[row + left]) * (0.5f * ToCells * Relief);
            float dy = (h[down + x] - h[up + x]) * (0.5f * ToCells * Relief);
            float light = (-dx * Lx - dy * Ly + Lz) / MathF.Sqrt(dx * dx + dy * dy + 1f);
            float shade = (0.42f + 0.78f * MathF.Max(0f, light)) * grain[row + x] * (1f / 255f);
            // Scraped down to a cell or less, the tray's floor shows through.
            float depth = MathF.Min(1f, h[row + x] * ToCells);
            float r = Floor.R + (Sand.R - Floor.R) * depth, g = Floor.G + (Sand.G - Floor.G) * depth, b = Floor.B + (Sand.B - Floor.B) * depth;
            int p = (row + x) * 4;
            Pixels[p] = Byte(r * shade);
            Pixels[p + 1] = Byte(g * shade);
            Pixels[p + 2] = Byte(b * shade);
            Pixels[p + 3] = 255;
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
