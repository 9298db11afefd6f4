using System.Numerics;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>
/// One particle, in its system's simulation space. <see cref="Rotation3D"/> is Euler angles in
/// degrees applied z, then x, then y, like transforms.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Rotation3D;
    public float StartSize;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;
}
