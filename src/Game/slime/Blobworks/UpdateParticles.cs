// The names of this class are kept as the game gives them.
#pragma warning disable IDE1006

using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;
using Engine.Mathematics;
using Engine.Particles;

namespace Blobworks;

/// <summary>
/// Puts each decoration particle on its slime vertex: lifted along the vertex normal, sunk in by
/// the press amount, turned so its forward axis follows the normal (up toward +y) and then by
/// its own rotation. Positions are slime-local, the particles' simulation space.
/// </summary>
public struct UpdateParticles : IJobParallelFor
{
    /// <summary>Beyond this magnitude of the pitch term the angles are in gimbal lock.</summary>
    public const float GimbalThreshold = 0.9999959f;

    public NativeArray<Particle> particles;
    public NativeArray<DecorationData> decorationDatas;
    public NativeArray<VertexData> vertices;
    public float normalOffset;
    public float pressOffset;
    public float size;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        var d = decorationDatas.UnsafeElementAt(index);
        ref var particle = ref particles.UnsafeElementAt(index);
        // A vertex index from an older lattice is skipped rather than read out of range.
        if ((uint)d.vertexIndex >= (uint)vertices.Length) return;
        ref readonly var v = ref vertices.UnsafeElementAt(d.vertexIndex);
        var n = v.normal;
        float u = v.uv0.Z;

        particle.Position = v.position - n * (u * pressOffset) + n * normalOffset;
        if (n != Vector3.Zero)
            particle.Rotation3D = EulerZxyDegrees(LookAlong(n) * Rotations.FromEuler(d.rotation));
        particle.StartSize = size;
    }

    /// <summary>The rotation that turns the forward axis onto <paramref name="forward"/> with the up axis toward +y; identity when it points along y.</summary>
    public static Quaternion LookAlong(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, f);
        float lengthSquared = right.LengthSquared();
        if (lengthSquared < 1e-12f) return Quaternion.Identity;
        right /= MathF.Sqrt(lengthSquared);
        var up = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Euler angles in degrees for the z-then-x-then-y order (rotation = Ry · Rx · Rz): x from
    /// the pitch term, y and z from the rest; in gimbal lock z is 0 and y takes the whole turn.
    /// </summary>
    public static Vector3 EulerZxyDegrees(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float sinX = -m12;
        if (MathF.Abs(sinX) < GimbalThreshold)
        {
            float x = MathF.Asin(sinX);
            float y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            float z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            return new Vector3(x, y, z) * toDegrees;
        }
        float pitch = MathF.CopySign(MathF.PI / 2f, sinX);
        float yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return new Vector3(pitch, yaw, 0f) * toDegrees;
    }
}
