using System.Numerics;

namespace Game.Toys.InfinityCube;

/// <summary>
/// How eight unit cubes in a 2×2×2 block fold through their endless cycle. A turn of the cycle
/// is two folds about one seam: the block's upper half (along the turn's split axis) swings half
/// a turn about the seam's near edge and lies flat beside the other half, then swings on about
/// the seam's far edge and closes under it, a block again. Each turn splits along another axis,
/// so the faces that were inside come out. The fold phase runs on without end: step
/// <c>floor(phase)</c>, angle <c>frac(phase)</c> × 180°; poses are centred on the cubes' mean.
/// </summary>
public sealed class CubeFolds
{
    public const int CubeCount = 8;

    /// <summary>Split axis and swing axis of each turn, in order (0 x, 1 y, 2 z): the upper half
    /// along the first swings out toward the low side of the second.</summary>
    private static readonly (int Split, int Toward)[] Turns = [(1, 2), (0, 1), (2, 0)];

    private readonly List<Pose[]> _rests = [];
    private readonly List<Hinge> _hinges = [];

    public CubeFolds()
    {
        var start = new Pose[CubeCount];
        for (int i = 0; i < CubeCount; i++)
            start[i] = new Pose(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), Quaternion.Identity);
        _rests.Add(start);
        // The cycle comes round when every cube is back in its place (the block may have moved as a whole).
        while (true)
        {
            int step = _rests.Count - 1;
            _hinges.Add(HingeOf(step));
            var next = Settle(Fold(_hinges[step], 1f, _rests[step]));
            if (step % 2 == 1 && SamePlaces(next, _rests[0])) break;
            _rests.Add(next);
        }
    }

    /// <summary>Folds in one full cycle, after which every cube is where it started.</summary>
    public int CycleSteps => _rests.Count;

    /// <summary>A cube's place and turn in the block's own frame.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    /// <summary>The line a fold turns about and which cubes swing: the hinge between the two halves.</summary>
    public readonly record struct Hinge(Vector3 Point, Vector3 Axis, bool[] Swings);

    /// <summary>The poses at <paramref name="phase"/>, written into <paramref name="poses"/> (no allocation).</summary>
    public void PosesAt(double phase, Span<Pose> poses)
    {
        var (step, angle) = Split(phase);
        var rest = _rests[step];
        var hinge = _hinges[step];
        var turn = Quaternion.CreateFromAxisAngle(hinge.Axis, -MathF.PI * angle);
        var mean = Vector3.Zero;
        for (int i = 0; i < CubeCount; i++)
        {
            poses[i] = hinge.Swings[i]
                ? new Pose(hinge.Point + Vector3.Transform(rest[i].Position - hinge.Point, turn), Quaternion.Normalize(turn * rest[i].Rotation))
                : rest[i];
            mean += poses[i].Position;
        }
        mean /= CubeCount;
        for (int i = 0; i < CubeCount; i++) poses[i] = poses[i] with { Position = poses[i].Position - mean };
    }

    /// <summary>The hinge of the fold under way at <paramref name="phase"/>, in the frame of that fold's starting rest.</summary>
    public Hinge HingeAt(double phase) => _hinges[Split(phase).Step];

    /// <summary>The rest the fold under way at <paramref name="phase"/> starts from, before the centring <see cref="PosesAt"/> does.</summary>
    public ReadOnlySpan<Pose> RestAt(double phase) => _rests[Split(phase).Step];

    /// <summary>Whether the cubes at <paramref name="phase"/> rest as a closed 2×2×2 block.</summary>
    public static bool IsBlock(ReadOnlySpan<Pose> poses)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in poses)
        {
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
        }
        var size = max - min;
        return MathF.Abs(size.X - 1) < 1e-3f && MathF.Abs(size.Y - 1) < 1e-3f && MathF.Abs(size.Z - 1) < 1e-3f;
    }

    private (int Step, float Angle) Split(double phase)
    {
        double floor = Math.Floor(phase);
        int step = (int)(((long)floor % CycleSteps + CycleSteps) % CycleSteps);
        return (step, (float)(phase - floor));
    }

    private static Pose[] Fold(Hinge hinge, float angle, Pose[] rest)
    {
        var turn = Quaternion.CreateFromAxisAngle(hinge.Axis, -MathF.PI * angle);
        var poses = new Pose[CubeCount];
        for (int i = 0; i < CubeCount; i++)
            poses[i] = hinge.Swings[i] ? new Pose(hinge.Point + Vector3.Transform(rest[i].Position - hinge.Point, turn), turn * rest[i].Rotation) : rest[i];
        return poses;
    }

    // A turn's first fold swings the block's upper half (along the split axis) about the seam's
    // edge on the low side of the swing axis, so it lies flat beside the rest; the second swings
    // the same cubes on about the staying half's outer edge there, closing under it.
    private Hinge HingeOf(int step)
    {
        var (split, toward) = Turns[step / 2 % Turns.Length];
        var turnStart = _rests[step - step % 2];
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in turnStart)
        {
            low = MathF.Min(low, Get(p.Position, split));
            high = MathF.Max(high, Get(p.Position, split));
        }
        float seam = (low + high) / 2f;
        var swings = new bool[CubeCount];
        for (int i = 0; i < CubeCount; i++) swings[i] = Get(turnStart[i].Position, split) > seam;

        var rest = _rests[step];
        float stayLow = float.MaxValue, stayToward = float.MaxValue;
        for (int i = 0; i < CubeCount; i++)
        {
            if (swings[i]) continue;
            stayLow = MathF.Min(stayLow, Get(rest[i].Position, split));
            stayToward = MathF.Min(stayToward, Get(rest[i].Position, toward));
        }
        float along = step % 2 == 0 ? seam : stayLow - 0.5f;
        var point = Set(Set(Vector3.Zero, split, along), toward, stayToward - 0.5f);
        return new Hinge(point, Vector3.Cross(Unit(split), Unit(toward)), swings);
    }

    // Snaps a finished fold onto the half-unit lattice, centred on the cubes' mean, so no error builds up over endless cycles.
    private static Pose[] Settle(Pose[] poses)
    {
        var mean = Vector3.Zero;
        foreach (var p in poses) mean += p.Position;
        mean /= CubeCount;
        var settled = new Pose[CubeCount];
        for (int i = 0; i < CubeCount; i++)
        {
            var at = poses[i].Position - mean;
            var r = poses[i].Rotation;
            settled[i] = new Pose(
                new Vector3(MathF.Round(at.X * 2) / 2, MathF.Round(at.Y * 2) / 2, MathF.Round(at.Z * 2) / 2),
                Quaternion.Normalize(new Quaternion(Snap(r.X), Snap(r.Y), Snap(r.Z), Snap(r.W))));
        }
        return settled;
    }

    // The folds are half turns about the block's axes, so each quaternion part is 0 or ±1 (or ±½, ±√½ for their products).
    private static float Snap(float v)
    {
        foreach (float c in (ReadOnlySpan<float>)[0f, 0.5f, MathF.Sqrt(0.5f), 1f])
            if (MathF.Abs(MathF.Abs(v) - c) < 1e-3f) return MathF.CopySign(c, v);
        return v;
    }

    private static bool SamePlaces(Pose[] a, Pose[] b)
    {
        for (int i = 0; i < CubeCount; i++)
            if (Vector3.DistanceSquared(a[i].Position, b[i].Position) > 1e-4f) return false;
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch { 0 => v with { X = value }, 1 => v with { Y = value }, _ => v with { Z = value } };
    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
