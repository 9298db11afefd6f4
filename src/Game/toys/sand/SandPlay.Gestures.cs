using System.Numerics;
using Engine.Input;
using Engine.Platform;

namespace Game.Toys.Sand;

// How presses become strokes. One stroke at a time, from the mouse or a finger (the left button
// uses the chosen tool, the right one rakes) or from the gamepad's ring (a trigger the tool, a
// shoulder the rake, X the knife; A stays the focus's, to press the controls). A stroke that holds
// still prints once; one that starts along the top edge and holds pours for as long as it is held;
// a drag that swings back and forth fast shakes the tray.
public sealed partial class SandPlay
{
    public const float FingerRadius = 11f;
    public const float TineRadius = 3.2f;
    public const float TineSpacing = 10f;
    public const int Tines = 5;
    public const float PrintRadius = 30f;
    public const float StillSeconds = 0.45f;
    public const float PourSeconds = 0.3f;
    /// <summary>The top edge where a long press pours, as a share of the tray's height.</summary>
    public const float PourBand = 0.08f;
    private const float PadSpeed = 320f;
    private const float ShakeSwingSpeed = 1100f;

    private enum Source { None, Pointer, Secondary, Pad }

    private Source _source;
    private SandTool _strokeTool;
    private Vector2 _last, _printAt;
    private float _still, _held, _strokeSpeed, _cut, _swingDirection, _swingTime;
    private int _swings, _print;
    private bool _printed, _pourArmed, _pouring;
    private Vector2 _padCell = new(FieldSize / 2f, FieldSize / 2f);
    private float _padShown;

    private void ReadInput(float dt)
    {
        if (Input.GetKeyDown(Key.S) || Input.GetPadButtonDown(PadButton.Y)) Shake();
        if (Input.GetKeyDown(Key.Digit1)) ChooseTool(SandTool.Finger);
        if (Input.GetKeyDown(Key.Digit2)) ChooseTool(SandTool.Rake);
        if (Input.GetKeyDown(Key.Digit3)) ChooseTool(SandTool.Knife);

        var pad = PadStroke(dt);
        if (_source == Source.None)
        {
            if (Input.PointerDown && ToCell(Input.PointerPosition, out var cell) && OnSurface(Input.PointerPosition)) Begin(Source.Pointer, Tool, cell);
            else if (Input.SecondaryHeld && !Input.PointerHeld && ToCell(Input.PointerPosition, out cell) && OnSurface(Input.PointerPosition)) Begin(Source.Secondary, SandTool.Rake, cell);
            else if (pad is SandTool padTool) Begin(Source.Pad, padTool, _padCell);
        }
        bool held = _source switch
        {
            Source.Pointer => Input.PointerHeld,
            Source.Secondary => Input.SecondaryHeld,
            Source.Pad => pad is not null,
            _ => false,
        };
        if (!held)
        {
            _source = Source.None;
            _pouring = false;
            _strokeSpeed = 0f;
            return;
        }
        Vector2 now;
        if (_source == Source.Pad) now = _padCell;
        else
        {
            ToCell(Input.PointerPosition, out now);
            now = Vector2.Clamp(now, Vector2.Zero, new Vector2(FieldSize - 1));
        }
        Continue(now, dt);
    }

    private void Begin(Source source, SandTool tool, Vector2 cell)
    {
        _source = source;
        _strokeTool = tool;
        _last = cell;
        _still = _held = _cut = 0f;
        _printed = false;
        _pouring = false;
        _pourArmed = cell.Y < PourBand * FieldSize;
        _swings = 0;
        _swingDirection = 0f;
    }

    private void Continue(Vector2 now, float dt)
    {
        _held += dt;
        var move = now - _last;
        float distance = move.Length();
        _strokeSpeed = distance / MathF.Max(dt, 1e-4f);
        if (distance < 0.75f) _still += dt;
        else _still = 0f;
        if (_pourArmed && _held >= PourSeconds && now.Y < PourBand * FieldSize * 2f) _pouring = true;
        if (distance >= 3f) _pourArmed = _pourArmed && _pouring;
        if (_pouring) Pour(now, dt);
        else if (_still >= StillSeconds && !_printed) Print(now);
        if ((now - _printAt).Length() > PrintRadius) _printed = false;
        if (distance >= 0.75f)
        {
            if (!_pouring) Stroke(_last, now);
            Swing(move.X, distance / MathF.Max(dt, 1e-4f), dt);
            _last = now;
        }
    }

    // Three fast changes of direction within a moment shake the tray.
    private void Swing(float dx, float speed, float dt)
    {
        _swingTime += dt;
        if (_swingTime > 0.6f) (_swings, _swingTime) = (0, 0f);
        if (speed < ShakeSwingSpeed || dx == 0f) return;
        float direction = MathF.Sign(dx);
        if (_swingDirection != 0f && direction != _swingDirection)
        {
            _swings++;
            _swingTime = 0f;
            if (_swings >= 3)
            {
                _swings = 0;
                Shake();
            }
        }
        _swingDirection = direction;
    }

    private void Stroke(Vector2 from, Vector2 to)
    {
        var along = to - from;
        float length = along.Length();
        var direction = along / length;
        if (_strokeTool == SandTool.Knife)
        {
            bool first = _cut == 0f;
            int made = Field.Slice(from.X, from.Y, to.X, to.Y, Grains, _random);
            float before = _cut;
            _cut += length;
            if (made > 0 && (first || (int)(before / 120f) != (int)(_cut / 120f))) Crunch();
            return;
        }
        float radius = _strokeTool == SandTool.Rake ? TineRadius : FingerRadius;
        float step = radius * 0.4f;
        int steps = Math.Max(1, (int)(length / step));
        var across = new Vector2(-direction.Y, direction.X);
        for (int s = 1; s <= steps; s++)
        {
            var at = from + along * (s / (float)steps);
            if (_strokeTool == SandTool.Finger) Field.Plough(at.X, at.Y, direction.X, direction.Y, radius, 150);
            else
                for (int t = 0; t < Tines; t++)
                {
                    var tine = at + across * ((t - (Tines - 1) / 2f) * TineSpacing);
                    Field.Plough(tine.X, tine.Y, direction.X, direction.Y, radius, 110);
                }
        }
    }

    private void Print(Vector2 at)
    {
        _printed = true;
        _printAt = at;
        Field.Stamp(at.X, at.Y, PrintRadius, 4 * SandField.UnitsPerCell, SandPrints.All[_print]);
        _print = (_print + 1) % SandPrints.All.Length;
        Engine.Platform.Haptic(HapticPulse.Selection);
        crunch?.PlayOneShot(crunchTakes, 0.45f, 0.8f);
    }

    // Sand poured in over the top edge, as a stream from a scoop: it lands a little way in and
    // heaps into a cone that runs down its sides, until the tray is full.
    private void Pour(Vector2 at, float dt)
    {
        if (Field.TotalVolume() + Grains.Volume >= _fullVolume) return;
        int count = (int)(40000f * dt);
        for (int i = 0; i < count; i++)
        {
            float x = Math.Clamp(at.X + ((float)_random.NextDouble() + (float)_random.NextDouble() - 1f) * 4f, 0f, FieldSize - 1.01f);
            float y = (float)_random.NextDouble() * 2f;
            float top = Field.HeightAt((int)x, (int)y) / (float)SandField.UnitsPerCell;
            Grains.Add(x, y, top + 14f + (float)_random.NextDouble() * 6f,
                ((float)_random.NextDouble() - 0.5f) * 16f, 80f + (float)_random.NextDouble() * 50f, 0f);
        }
    }

    // The ring the gamepad moves over the sand; the tool it holds down, if any.
    private SandTool? PadStroke(float dt)
    {
        if (!Input.PadConnected) return null;
        var stick = new Vector2(Input.GetPadAxis(PadAxis.LeftX), -Input.GetPadAxis(PadAxis.LeftY));
        if (stick.LengthSquared() > 0.02f)
        {
            _padCell = Vector2.Clamp(_padCell + stick * PadSpeed * dt, Vector2.Zero, new Vector2(FieldSize - 1));
            _padShown = 3f;
        }
        SandTool? tool = Input.GetPadButton(PadButton.X) ? SandTool.Knife
            : Input.GetPadButton(PadButton.LeftShoulder) || Input.GetPadButton(PadButton.RightShoulder) ? SandTool.Rake
            : MathF.Max(Input.GetPadAxis(PadAxis.RightTrigger), Input.GetPadAxis(PadAxis.LeftTrigger)) > 0.4f ? Tool
            : null;
        if (tool is not null) _padShown = 3f;
        _padShown = MathF.Max(0f, _padShown - dt);
        if (cursor is not null)
        {
            bool show = _padShown > 0f;
            if (cursor.GameObject.ActiveSelf != show) cursor.GameObject.SetActive(show);
            if (show) cursor.AnchoredPosition = ToLocal(_padCell);
        }
        return tool;
    }
}
