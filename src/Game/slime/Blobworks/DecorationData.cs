using System.Numerics;
using System.Runtime.InteropServices;

namespace Blobworks;

/// <summary>One placed decoration: the slime vertex it rides and its own rotation in degrees.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DecorationData
{
    public int vertexIndex;
    public Vector3 rotation;
}
