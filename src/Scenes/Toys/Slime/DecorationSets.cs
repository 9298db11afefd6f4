/*
 * Builds the list of decoration groups that the strip shows as buttons and SlimeScene turns into
 * spawners. Each call makes new meshes and materials, and the order of the list is the index a
 * button passes on. The empty first set stands for the bare slime and gets no spawner, but it
 * still takes index 0.
 */
using System.Numerics;
using Blobworks;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Toys.Slime;

/// <summary>The decoration sets the style control offers: none, beads, glitter and foam balls, each a few coloured types.</summary>
public static class DecorationSets
{
    public static IReadOnlyList<DecorationSet> Build()
    {
        // One mesh per shape is shared by the three types of its set; only their materials differ.
        var bead = DecorationMeshes.Bead();
        var flake = DecorationMeshes.Flake();
        var ball = DecorationMeshes.Ball();
        // Tilt leans a piece about x and y, while spin is a full turn about z, the axis laid along
        // the slime's normal. Beads thus range from -25 to 25 degrees of lean with any spin;
        // glitter scales the lean by 1.6, to 40 degrees.
        var tilt = new Vector3(25f, 25f, 0f);
        var spin = new Vector3(0f, 0f, 360f);
        return
        [
            new("Plain", []),
            new("Beads",
            [
                Type(bead, "#ff7fb0", 0.05f, 0.22f, 0.04f, 0.07f, -tilt, tilt + spin),
                Type(bead, "#7fc8ff", 0.05f, 0.22f, 0.04f, 0.07f, -tilt, tilt + spin),
                Type(bead, "#ffd966", 0.05f, 0.22f, 0.04f, 0.07f, -tilt, tilt + spin),
            ]),
            new("Glitter",
            [
                Type(flake, "#ffd35c", 0.12f, 0.1f, 0.015f, 0.025f, -tilt * 1.6f, tilt * 1.6f + spin, glossiness: 1f),
                Type(flake, "#e9ecf5", 0.12f, 0.1f, 0.015f, 0.025f, -tilt * 1.6f, tilt * 1.6f + spin, glossiness: 1f),
                Type(flake, "#ff9ad5", 0.12f, 0.1f, 0.015f, 0.025f, -tilt * 1.6f, tilt * 1.6f + spin, glossiness: 1f),
            ]),
            new("Foam",
            [
                Type(ball, "#fffaf2", 0.09f, 0.17f, 0.06f, 0.1f, Vector3.Zero, spin, glossiness: 0.25f),
                Type(ball, "#ffc4dd", 0.09f, 0.17f, 0.06f, 0.1f, Vector3.Zero, spin, glossiness: 0.25f),
                Type(ball, "#bfe4ff", 0.09f, 0.17f, 0.06f, 0.1f, Vector3.Zero, spin, glossiness: 0.25f),
            ]),
        ];
    }

    /// <summary>
    /// Each call creates its own material, so types that share a mesh can differ in colour and
    /// gloss. Beads rely on the default gloss; glitter and foam pass their own.
    /// </summary>
    private static DecorationInfo Type(Mesh mesh, string color, float fill, float scale, float normalOffset, float pressOffset,
        Vector3 minRotation, Vector3 maxRotation, float glossiness = 0.8f)
    {
        var material = new Material("Standard", mesh.Name) { Color = Color.FromHex(color) };
        material.SetFloat("_Glossiness", glossiness);
        return new DecorationInfo
        {
            mesh = mesh,
            fill = fill,
            material = material,
            normalOffset = normalOffset,
            pressOffset = pressOffset,
            minRotation = minRotation,
            maxRotation = maxRotation,
            scale = scale,
        };
    }
}
