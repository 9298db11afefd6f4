using Engine.Collections;
using Engine.Jobs;

namespace Game.Toys.Sand;

/// <summary>A loose grain: where it is (cells, height in cells), how it moves, and what it is doing.</summary>
public struct Grain
{
    public float X, Y, Z, Vx, Vy, Vz, Age;
    public GrainState State;
    /// <summary>Set in the step the grain hit the sand, for the patter.</summary>
    public bool Landed;
}

public enum GrainState : byte { Falling, Rolling, Settled }

/// <summary>
/// The loose grains over the field: they fall, land, roll down slopes steeper than the angle of
/// repose and, once still, give their units back to the cell they stopped on. The grains move in
/// parallel on the job scheduler (reading heights that nothing writes meanwhile); giving back is a
/// plain loop afterwards, so two grains stopping on one cell never race.
/// </summary>
public sealed class SandGrains : IDisposable
{
    public const float Gravity = 700f;
    private NativeArray<Grain> _grains;

    public SandGrains(int capacity, int grainUnits)
    {
        _grains = new NativeArray<Grain>(capacity);
        GrainUnits = grainUnits;
    }

    /// <summary>Units of sand one grain carries.</summary>
    public int GrainUnits { get; }

    public int Count { get; private set; }
    public int Capacity => _grains.Length;
    public int Free => Capacity - Count;
    public long Volume => (long)Count * GrainUnits;
    public ReadOnlySpan<Grain> All => _grains.AsSpan()[..Count];

    /// <summary>Grains that landed in the last step.</summary>
    public int LandedLastStep { get; private set; }

    /// <summary>Rows the grains covered in the last step, before and after it (empty when min &gt; max).</summary>
    public (int Min, int Max) Rows { get; private set; } = (int.MaxValue, -1);
    private (int Min, int Max) _previous = (int.MaxValue, -1);

    public bool Add(float x, float y, float z, float vx, float vy, float vz)
    {
        if (Count >= Capacity) return false;
        _grains[Count++] = new Grain { X = x, Y = y, Z = z, Vx = vx, Vy = vy, Vz = vz };
        return true;
    }

    /// <summary>Moves every grain by <paramref name="dt"/> seconds, then lets the grains that came to rest back into the field.</summary>
    public void Step(SandField field, JobScheduler jobs, float dt)
    {
        if (Count == 0)
        {
            LandedLastStep = 0;
            Rows = _previous;
            _previous = (field.Size, -1);
            return;
        }
        var job = new GrainJob { Grains = _grains, Height = field.Heights, Size = field.Size, Dt = dt };
        jobs.Schedule(job, Count, 64).Complete();

        var grains = _grains.AsSpan();
        int landed = 0, min = field.Size, max = -1;
        for (int i = 0; i < Count;)
        {
            ref var g = ref grains[i];
            if (g.Landed) landed++;
            int y = (int)g.Y;
            if (y < min) min = y;
            if (y > max) max = y;
            if (g.State == GrainState.Settled)
            {
                field.AddAt((int)g.X, y, GrainUnits);
                grains[i] = grains[--Count];
                continue;
            }
            i++;
        }
        // A falling grain's shadow lies up to a few rows below it; the rows it left are drawn again too.
        var now = max < 0 ? (field.Size, -1) : (Math.Max(0, min), Math.Min(field.Size - 1, max + 6));
        Rows = (Math.Min(now.Item1, _previous.Min), Math.Max(now.Item2, _previous.Max));
        _previous = now;
        LandedLastStep = landed;
    }


    /// <summary>Lets every grain settle where it is (the tray is being shaken flat).</summary>
    public void SettleAll(SandField field)
    {
        var grains = _grains.AsSpan();
        for (int i = 0; i < Count; i++) field.AddAt((int)grains[i].X, (int)grains[i].Y, GrainUnits);
        Count = 0;
    }

    public void Dispose() => _grains.DisposeIfCreated();
}

/// <summary>One grain's motion over a step: free fall until it meets the sand, then rolling down anything steeper than repose.</summary>
internal struct GrainJob : IJobParallelFor
{
    private const float Repose = SandField.ReposeUnits / (float)SandField.UnitsPerCell;
    public NativeArray<Grain> Grains;
    public NativeArray<int> Height;
    public int Size;
    public float Dt;

    public void Execute(int index)
    {
        ref var g = ref Grains.UnsafeElementAt(index);
        g.Landed = false;
        g.Age += Dt;
        float max = Size - 1.001f;
        if (g.State == GrainState.Falling)
        {
            g.Vz -= SandGrains.Gravity * Dt;
            g.X += g.Vx * Dt;
            g.Y += g.Vy * Dt;
            g.Z += g.Vz * Dt;
            Walls(ref g, max);
            float surface = Surface(g.X, g.Y);
            if (g.Z <= surface)
            {
                g.Z = surface;
                g.Landed = true;
                g.State = GrainState.Rolling;
                // The landing takes most of its speed; what is left rolls it on.
                g.Vx *= 0.3f;
                g.Vy *= 0.3f;
                g.Vz = 0f;
            }
            return;
        }
        int x = (int)g.X, y = (int)g.Y;
        float sx = (Cell(x + 1, y) - Cell(x - 1, y)) * 0.5f, sy = (Cell(x, y + 1) - Cell(x, y - 1)) * 0.5f;
        float slope = MathF.Sqrt(sx * sx + sy * sy);
        if (slope > Repose)
        {
            float push = 260f * (slope - Repose) / slope;
            g.Vx -= sx * push * Dt;
            g.Vy -= sy * push * Dt;
        }
        float drag = MathF.Max(0f, 1f - 7f * Dt);
        g.Vx *= drag;
        g.Vy *= drag;
        g.X += g.Vx * Dt;
        g.Y += g.Vy * Dt;
        Walls(ref g, max);
        g.Z = Surface(g.X, g.Y);
        float speed = g.Vx * g.Vx + g.Vy * g.Vy;
        if ((slope <= Repose && speed < 4f) || g.Age > 2.5f) g.State = GrainState.Settled;
    }

    private static void Walls(ref Grain g, float max)
    {
        if (g.X < 0f) { g.X = 0f; g.Vx = MathF.Abs(g.Vx) * 0.3f; }
        else if (g.X > max) { g.X = max; g.Vx = -MathF.Abs(g.Vx) * 0.3f; }
        if (g.Y < 0f) { g.Y = 0f; g.Vy = MathF.Abs(g.Vy) * 0.3f; }
        else if (g.Y > max) { g.Y = max; g.Vy = -MathF.Abs(g.Vy) * 0.3f; }
    }

    private readonly float Cell(int x, int y) =>
        Height[Math.Clamp(y, 0, Size - 1) * Size + Math.Clamp(x, 0, Size - 1)] * (1f / SandField.UnitsPerCell);

    private readonly float Surface(float x, float y) => Cell((int)x, (int)y);
}
