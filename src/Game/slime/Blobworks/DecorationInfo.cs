using System.Numerics;
using Engine.Rendering;

namespace Blobworks;

/// <summary>
/// One decoration type. Two infos are equal when they name the same mesh and material objects,
/// have exactly equal fill, offsets and scale, and rotation bounds within a squared distance
/// of 1e-10. The hash leaves the rotation bounds out, since nearly equal bounds count as equal.
/// </summary>
public struct DecorationInfo : IEquatable<DecorationInfo>
{
    private const float RotationTolerance = 1e-10f;

    /// <summary>Mesh drawn for each decoration.</summary>
    public Mesh? mesh;
    /// <summary>This type's share, 0..1; the highest fill of all types sets how many vertices get one.</summary>
    public float fill;
    public Material? material;
    /// <summary>Offset along the vertex normal (times the spawner's scale).</summary>
    public float normalOffset;
    /// <summary>Offset inward against the normal in proportion to the press amount (times the spawner's scale).</summary>
    public float pressOffset;
    /// <summary>Lower bound of the random rotation in degrees; z turns about the vertex normal.</summary>
    public Vector3 minRotation;
    public Vector3 maxRotation;
    /// <summary>Size of each decoration (times the spawner's scale).</summary>
    public float scale;

    public readonly bool Equals(DecorationInfo other) =>
        ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material) &&
        fill == other.fill && normalOffset == other.normalOffset && pressOffset == other.pressOffset && scale == other.scale &&
        Vector3.DistanceSquared(minRotation, other.minRotation) < RotationTolerance &&
        Vector3.DistanceSquared(maxRotation, other.maxRotation) < RotationTolerance;

    public override readonly bool Equals(object? obj) => obj is DecorationInfo other && Equals(other);

    // The rotation bounds compare with a tolerance, so they stay out of the hash: infos that are
    // equal must hash alike.
    public override readonly int GetHashCode() =>
        HashCode.Combine(mesh, fill, material, normalOffset, pressOffset, scale);

    public static bool operator ==(DecorationInfo left, DecorationInfo right) => left.Equals(right);
    public static bool operator !=(DecorationInfo left, DecorationInfo right) => !left.Equals(right);
}
