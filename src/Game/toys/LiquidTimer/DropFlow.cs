using System.Numerics;

namespace Game.Toys.LiquidTimer;

/// <summary>
/// The coloured drops in the timer's oil, simulated in the glass's own frame (see
/// <see cref="TimerGlass"/>): particles that sink slowly through the viscous oil, hold together
/// by surface tension (drops of one colour pull together, any two never overlap), smear each
/// other's speed (viscosity), lie on and run down the dividers and ramps, and push the paddle
/// wheel round. A step moves every particle by constraints, then takes the velocity from the move
/// (position-based), so the drops stay calm at any frame rate. Turning the timer over turns the
/// gravity the drops feel; once upside down the glass is mirrored back through its middle, which
/// it is built to match. Nothing is allocated after construction.
/// </summary>
public sealed class DropFlow
{
    public const int Count = 160;
    public const float Radius = 0.017f;
    public const float Reach = 0.05f;
    public const float Gravity = 0.9f;
    /// <summary>The oil's drag: a share of speed lost per second (a sinking drop soon keeps a slow steady speed).</summary>
    public const float Drag = 2.4f;
    /// <summary>How crowded a drop sits at rest (neighbours a drop's width apart), and the stiffness of the push back from more or fewer.</summary>
    public const float RestDensity = 0.6f;
    public const float Pressure = 15f;
    public const float NearPressure = 60f;
    public const float Viscosity = 0.1f;
    public const float TurnSeconds = 1.1f;
    private const float SubStep = 1f / 120f;
    private const float MaxSpeed = 2.5f;
    private const float WheelFriction = 1.4f;
    private const float WheelPush = 600f;

    public readonly float[] X = new float[Count], Y = new float[Count];
    public readonly float[] VX = new float[Count], VY = new float[Count];
    /// <summary>Each drop's colour: 0 or 1 of the colour set.</summary>
    public readonly byte[] Colour = new byte[Count];

    private readonly float[] _oldX = new float[Count], _oldY = new float[Count];
    private readonly float[] _density = new float[Count], _near = new float[Count];
    private readonly int _columns, _rows;
    private readonly int[] _cellStart, _cellItems, _cellOf, _fill;
    private float _pending, _quiet;

    public DropFlow()
    {
        _columns = (int)MathF.Ceiling(TimerGlass.Width / Reach) + 1;
        _rows = (int)MathF.Ceiling(TimerGlass.Height / Reach) + 1;
        _cellStart = new int[_columns * _rows + 1];
        _cellItems = new int[Count];
        _cellOf = new int[Count];
        _fill = new int[_columns * _rows];
        PoolAtTheBottom();
    }

    /// <summary>The paddle wheel's angle (radians, counter-clockwise) and speed.</summary>
    public float WheelAngle { get; private set; }
    public float WheelSpeed { get; private set; }

    /// <summary>How far the glass is turned over on screen (0 upright, π upside down), while a turn is under way.</summary>
    public float TurnAngle { get; private set; }
    public bool Turning { get; private set; }

    /// <summary>No drop moves and the wheel stands: nothing changes until the timer is turned.</summary>
    public bool Asleep { get; private set; }

    /// <summary>Drops that fell through the upper divider's holes, the lower one's, and the wheel's clicks, since last read.</summary>
    public int Drips, Plops, Ticks;

    /// <summary>Drops still above the upper divider: the flow goes on while there are.</summary>
    public int Waiting
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (Y[i] > TimerGlass.DividerY) n++;
            return n;
        }
    }

    /// <summary>The flow has run out: the upper chamber has emptied and everything has settled.</summary>
    public bool Empty => Asleep && !Turning && Waiting == 0;

    /// <summary>Starts turning the timer over; false while a turn is already under way.</summary>
    public bool TurnOver()
    {
        if (Turning) return false;
        Turning = true;
        TurnAngle = 0f;
        Wake();
        return true;
    }

    public void Wake()
    {
        Asleep = false;
        _quiet = 0f;
    }

    /// <summary>Advances the drops by <paramref name="seconds"/>, in fixed small steps.</summary>
    public void Step(float seconds)
    {
        if (Asleep) return;
        _pending = MathF.Min(_pending + seconds, 0.1f);
        while (_pending >= SubStep)
        {
            _pending -= SubStep;
            SubStepOnce(SubStep);
        }
    }

    private void SubStepOnce(float dt)
    {
        var gravity = new Vector2(0f, -Gravity);
        if (Turning)
        {
            TurnAngle = MathF.Min(MathF.PI, TurnAngle + MathF.PI * dt / TurnSeconds);
            // The glass turns on screen; the drops feel gravity turn the other way in its frame.
            gravity = Gravity * new Vector2(-MathF.Sin(TurnAngle), -MathF.Cos(TurnAngle));
        }

        float keep = MathF.Exp(-Drag * dt);
        for (int i = 0; i < Count; i++)
        {
            VX[i] = (VX[i] + gravity.X * dt) * keep;
            VY[i] = (VY[i] + gravity.Y * dt) * keep;
            _oldX[i] = X[i];
            _oldY[i] = Y[i];
            X[i] += VX[i] * dt;
            Y[i] += VY[i] * dt;
        }

        BuildCells();
        Pairs(dt);
        float torque = 0f;
        for (int i = 0; i < Count; i++) torque += Collide(i);
        WheelSpeed = (WheelSpeed + torque * WheelPush) * MathF.Exp(-WheelFriction * dt);
        TurnWheel(WheelSpeed * dt);

        float fastest = 0f, energy = 0f;
        for (int i = 0; i < Count; i++)
        {
            KeepInside(i);
            float vx = (X[i] - _oldX[i]) / dt, vy = (Y[i] - _oldY[i]) / dt;
            float speed = MathF.Sqrt(vx * vx + vy * vy);
            if (speed > MaxSpeed) (vx, vy) = (vx * MaxSpeed / speed, vy * MaxSpeed / speed);
            VX[i] = vx;
            VY[i] = vy;
            fastest = MathF.Max(fastest, speed);
            energy += speed * speed;
            CountFall(i);
        }

        if (Turning && TurnAngle >= MathF.PI) FinishTurn();
        // Still when the drops on the whole barely creep and none is on its way anywhere; a drop
        // that only trembles in a corner of the pool does not keep the timer awake.
        bool still = energy / Count < 0.012f * 0.012f && fastest < 0.1f && MathF.Abs(WheelSpeed) < 0.05f;
        _quiet = still && !Turning ? _quiet + dt : 0f;
        if (_quiet > 0.6f)
        {
            Asleep = true;
            WheelSpeed = 0f;
            Array.Clear(VX);
            Array.Clear(VY);
        }
    }

    // Upside down, the glass is its own mirror through the middle: put every drop where that mirror puts it.
    private void FinishTurn()
    {
        for (int i = 0; i < Count; i++)
        {
            X[i] = -X[i];
            Y[i] = -Y[i];
            VX[i] = -VX[i];
            VY[i] = -VY[i];
        }
        WheelAngle += MathF.PI;
        TurnAngle = 0f;
        Turning = false;
    }

    private void CountFall(int i)
    {
        bool inHole = MathF.Abs(X[i]) < 0.45f;
        if (_oldY[i] > TimerGlass.DividerY && Y[i] <= TimerGlass.DividerY && inHole) Drips++;
        if (_oldY[i] > -TimerGlass.DividerY && Y[i] <= -TimerGlass.DividerY && inHole) Plops++;
    }

    private void TurnWheel(float by)
    {
        const float Sector = 2f * MathF.PI / TimerGlass.Paddles;
        int before = (int)MathF.Floor(WheelAngle / Sector);
        WheelAngle += by;
        int after = (int)MathF.Floor(WheelAngle / Sector);
        Ticks += Math.Abs(after - before);
        // Keep the angle small so its float never loses the small steps.
        if (MathF.Abs(WheelAngle) > 100f * MathF.PI) WheelAngle %= 2f * MathF.PI;
    }

    // A counting sort of the drops by grid cell: cell c's drops are _cellItems[_cellStart[c] .. _cellStart[c + 1]).
    private void BuildCells()
    {
        Array.Clear(_cellStart);
        for (int i = 0; i < Count; i++)
        {
            int cell = CellOf(X[i], Y[i]);
            _cellOf[i] = cell;
            _cellStart[cell + 1]++;
        }
        for (int c = 0; c < _fill.Length; c++) _cellStart[c + 1] += _cellStart[c];
        Array.Copy(_cellStart, _fill, _fill.Length);
        for (int i = 0; i < Count; i++) _cellItems[_fill[_cellOf[i]]++] = i;
    }

    private int CellOf(float x, float y)
    {
        int cx = Math.Clamp((int)((x + TimerGlass.HalfWidth) / Reach), 0, _columns - 1);
        int cy = Math.Clamp((int)((y + TimerGlass.HalfHeight) / Reach), 0, _rows - 1);
        return cy * _columns + cx;
    }

    // Double density relaxation: each drop's crowding within reach pushes its neighbours away
    // (pressure), more so up close (no two overlap), and draws them in where it is thinner than a
    // drop's rest (surface tension: a drop rounds into a bead, a string pinches off). Neighbours
    // of one colour also share their speed (viscosity); the colours keep apart where they meet.
    private void Pairs(float dt)
    {
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < Count; i++)
        {
            int cx = _cellOf[i] % _columns, cy = _cellOf[i] / _columns;
            float density = 0f, near = 0f;
            if (pass == 1)
            {
                density = Pressure * (_density[i] - RestDensity);
                near = NearPressure * _near[i];
            }
            for (int ny = Math.Max(0, cy - 1); ny <= Math.Min(_rows - 1, cy + 1); ny++)
            for (int nx = Math.Max(0, cx - 1); nx <= Math.Min(_columns - 1, cx + 1); nx++)
            {
                int cell = ny * _columns + nx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int j = _cellItems[k];
                    if (j == i) continue;
                    float dx = X[j] - X[i], dy = Y[j] - Y[i];
                    float d2 = dx * dx + dy * dy;
                    if (d2 >= Reach * Reach || d2 < 1e-12f) continue;
                    float d = MathF.Sqrt(d2);
                    float q = 1f - d / Reach;
                    if (pass == 0)
                    {
                        density += q * q;
                        near += q * q * q;
                        continue;
                    }
                    if (j < i) continue;
                    bool same = Colour[i] == Colour[j];
                    float pressure = density * q + near * q * q;
                    float move = dt * dt * pressure * 0.5f;
                    float ux = dx / d, uy = dy / d;
                    X[i] -= ux * move;
                    Y[i] -= uy * move;
                    X[j] += ux * move;
                    Y[j] += uy * move;
                    if (!same) continue;
                    float share = Viscosity * q * 0.5f;
                    float dvx = (VX[j] - VX[i]) * share * dt, dvy = (VY[j] - VY[i]) * share * dt;
                    X[i] += dvx;
                    Y[i] += dvy;
                    X[j] -= dvx;
                    Y[j] -= dvy;
                }
            }
            if (pass == 0)
            {
                _density[i] = density;
                _near[i] = near;
            }
        }
    }

    // Pushes a drop out of the dividers, ramps and wheel; returns the turn it gives the wheel.
    private float Collide(int i)
    {
        var p = new Vector2(X[i], Y[i]);
        foreach (var (from, to) in TimerGlass.DividerPieces) p = OutOf(p, from, to, TimerGlass.DividerThickness / 2f, out _);
        foreach (var (from, to) in TimerGlass.Ramps) p = OutOf(p, from, to, TimerGlass.RampThickness / 2f, out _);

        float torque = 0f;
        var centre = TimerGlass.WheelCentre;
        var off = p - centre;
        float reach = TimerGlass.HubRadius + TimerGlass.PaddleLength + Radius + 0.01f;
        if (off.LengthSquared() < reach * reach)
        {
            float hub = TimerGlass.HubRadius + Radius;
            if (off.LengthSquared() < hub * hub) p = centre + (off.LengthSquared() > 1e-10f ? Vector2.Normalize(off) : Vector2.UnitY) * hub;
            for (int k = 0; k < TimerGlass.Paddles; k++)
            {
                float a = WheelAngle + k * 2f * MathF.PI / TimerGlass.Paddles;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var before = p;
                p = OutOf(p, centre + dir * TimerGlass.HubRadius, centre + dir * (TimerGlass.HubRadius + TimerGlass.PaddleLength), 0.006f, out _);
                var push = before - p;
                // The drop pressed on the paddle as hard as the paddle pushed it out.
                var lever = p - centre;
                torque += lever.X * push.Y - lever.Y * push.X;
            }
        }
        X[i] = p.X;
        Y[i] = p.Y;
        return torque;
    }

    private static Vector2 OutOf(Vector2 p, Vector2 a, Vector2 b, float halfThickness, out bool touched)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        var closest = a + ab * t;
        var off = p - closest;
        float least = halfThickness + Radius;
        float d2 = off.LengthSquared();
        touched = d2 < least * least;
        if (!touched) return p;
        var normal = d2 > 1e-12f ? off / MathF.Sqrt(d2) : Vector2.Normalize(new Vector2(-ab.Y, ab.X));
        return closest + normal * least;
    }

    // The glass's walls: nothing, however it is thrown about, ever leaves the glass.
    private void KeepInside(int i)
    {
        float x = X[i], y = Y[i];
        if (!float.IsFinite(x) || !float.IsFinite(y)) (x, y) = (_oldX[i], _oldY[i]);
        X[i] = Math.Clamp(x, -TimerGlass.HalfWidth + Radius, TimerGlass.HalfWidth - Radius);
        Y[i] = Math.Clamp(y, -TimerGlass.HalfHeight + Radius, TimerGlass.HalfHeight - Radius);
    }

    // Settled in the lower chamber, two colours side by side, waiting for the first turn.
    private void PoolAtTheBottom()
    {
        const float Step = 2f * Radius * 1.02f;
        int perRow = (int)((TimerGlass.Width - 2f * Radius) / Step);
        for (int i = 0; i < Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            X[i] = -TimerGlass.HalfWidth + Radius + (column + (row % 2) * 0.5f) * Step;
            Y[i] = -TimerGlass.HalfHeight + Radius + row * Step * 0.87f;
            Colour[i] = (byte)(X[i] < 0f ? 0 : 1);
        }
        Asleep = true;
    }
}
