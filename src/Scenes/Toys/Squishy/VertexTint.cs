using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Toys.Squishy;

/// <summary>
/// Shades a built mesh from <see cref="bottom"/> to <see cref="top"/> by height, before the
/// first frame. The lit shader multiplies by vertex colour, and a cube sphere keeps its cube
/// coordinates there (small numbers, alpha 0), which would draw the ball black and clear;
/// this replaces them with a soft shading for the material's colour to tint.
/// Add it after the mesh builder, so it wakes after the mesh exists.
/// </summary>
public sealed class VertexTint : Behaviour
{
    public Color top = Color.White;
    public Color bottom = Color.White;

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return;
        var vertices = mesh.Vertices;
        var bounds = mesh.Bounds;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float t = bounds.Size.Y > 0 ? (vertices[i].Y - bounds.Min.Y) / bounds.Size.Y : 1f;
            colors[i] = Color.Lerp(bottom, top, t);
        }
        mesh.Colors = colors;
    }
}
