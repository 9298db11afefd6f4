using System.Numerics;
using System.Runtime.InteropServices;

namespace Blobworks;

/// <summary>
/// One vertex of the slime's vertex buffer, 40 bytes, copied to the mesh byte for byte.
/// <c>uv0.xy</c> is the rest position divided by the slime's scaling (fixed at build),
/// <c>uv0.z</c> the press amount 0..1 (written every frame), <c>uv0.w</c> is 0.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct VertexData
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 uv0;
}
