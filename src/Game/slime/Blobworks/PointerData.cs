using System.Numerics;
using System.Runtime.InteropServices;

namespace Blobworks;

/// <summary>One finger that is down, in slime-local x and y.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct PointerData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 previousPosition;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
}
