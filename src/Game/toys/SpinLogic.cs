using Engine.Core;

namespace Game.Toys;

/// <summary>
/// Turns its object about its own up axis while a held finger moves sideways, with no momentum.
/// Each held frame turns it by −(this frame's movement + the previous held frame's), the
/// previous value possibly left over from an earlier touch.
/// </summary>
public sealed class SpinLogic : Behaviour
{
    private float f_lastX;
    private float f_difX = 0.5f;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            f_difX = 0f;
            return;
        }
        if (!Input.PointerHeld) return;
        float a = Input.GetAxis("Mouse X");
        f_difX = MathF.Abs(f_lastX - a);
        if (f_lastX < a) Transform.Rotate(0f, -f_difX, 0f);
        if (f_lastX > a) Transform.Rotate(0f, f_difX, 0f);
        f_lastX = -a;
    }
}
