using System.Numerics;
using Engine.Graphics;

namespace Game.Slime;

/// <summary>
/// The vertex data of a sphere made from a cube with <c>g</c> subdivisions per edge: every
/// corner, edge and face point once (6g² + 2 vertices), pushed out to the sphere. The rings
/// around the cube come first, y = 0 … g, each of 4g points; then the inner points of the top
/// face and of the bottom face. Sub-mesh 0 holds the faces across z, 1 those across x, 2 the
/// top and bottom; every triangle faces outward.
/// </summary>
public sealed record CubeSphereMesh(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, int[][] SubMeshes)
{
    public static int VertexCount(int g) => 12 * g - 4 + 6 * (g - 1) * (g - 1);

    public static CubeSphereMesh Build(int gridSize, float radius)
    {
        if (gridSize < 1) throw new ArgumentOutOfRangeException(nameof(gridSize), $"a cube sphere needs at least one subdivision, not {gridSize}");
        var builder = new Builder(gridSize, radius);
        builder.AddVertices();
        builder.AddSides();
        builder.AddCaps();
        return new CubeSphereMesh(builder.Vertices, builder.Normals, builder.Colors, [builder.Z.ToArray(), builder.X.ToArray(), builder.Caps.ToArray()]);
    }

    private sealed class Builder(int g, float radius)
    {
        private readonly int _ring = 4 * g;
        private int _next;

        public Vector3[] Vertices { get; } = new Vector3[VertexCount(g)];
        public Vector3[] Normals { get; } = new Vector3[VertexCount(g)];
        public Color[] Colors { get; } = new Color[VertexCount(g)];
        public List<int> Z { get; } = [];
        public List<int> X { get; } = [];
        public List<int> Caps { get; } = [];

        private int TopStart => (g + 1) * _ring;
        private int BottomStart => TopStart + (g - 1) * (g - 1);

        public void AddVertices()
        {
            for (int y = 0; y <= g; y++)
            {
                for (int x = 0; x <= g; x++) SetVertex(x, y, 0);
                for (int z = 1; z <= g; z++) SetVertex(g, y, z);
                for (int x = g - 1; x >= 0; x--) SetVertex(x, y, g);
                for (int z = g - 1; z > 0; z--) SetVertex(0, y, z);
            }
            foreach (int y in new[] { g, 0 })
                for (int z = 1; z < g; z++)
                    for (int x = 1; x < g; x++) SetVertex(x, y, z);
        }

        private void SetVertex(int x, int y, int z)
        {
            var v = new Vector3(x, y, z) * 2f / g - Vector3.One;
            float x2 = v.X * v.X, y2 = v.Y * v.Y, z2 = v.Z * v.Z;
            var s = new Vector3(
                v.X * MathF.Sqrt(1f - y2 / 2f - z2 / 2f + y2 * z2 / 3f),
                v.Y * MathF.Sqrt(1f - x2 / 2f - z2 / 2f + x2 * z2 / 3f),
                v.Z * MathF.Sqrt(1f - x2 / 2f - y2 / 2f + x2 * y2 / 3f));
            Normals[_next] = s;
            Vertices[_next] = s * radius;
            Colors[_next] = Color.FromBytes((byte)x, (byte)y, (byte)z, 0);
            _next++;
        }

        public void AddSides()
        {
            for (int y = 0, v = 0; y < g; y++, v++)
            {
                for (int q = 0; q < g; q++, v++) SetQuad(Z, v, v + 1, v + _ring, v + _ring + 1);
                for (int q = 0; q < g; q++, v++) SetQuad(X, v, v + 1, v + _ring, v + _ring + 1);
                for (int q = 0; q < g; q++, v++) SetQuad(Z, v, v + 1, v + _ring, v + _ring + 1);
                for (int q = 0; q < g - 1; q++, v++) SetQuad(X, v, v + 1, v + _ring, v + _ring + 1);
                SetQuad(X, v, v - _ring + 1, v + _ring, v + 1);
            }
        }

        /// <summary>g × g quads over each cap, joining its ring to its inner points.</summary>
        public void AddCaps()
        {
            for (int z = 0; z < g; z++)
                for (int x = 0; x < g; x++)
                {
                    // Seen from outside, +x then +z runs the other way round on the bottom.
                    SetQuad(Caps, CapPoint(x, g, z), CapPoint(x + 1, g, z), CapPoint(x, g, z + 1), CapPoint(x + 1, g, z + 1));
                    SetQuad(Caps, CapPoint(x, 0, z), CapPoint(x, 0, z + 1), CapPoint(x + 1, 0, z), CapPoint(x + 1, 0, z + 1));
                }
        }

        /// <summary>The index of cube point (x, y, z) on the top (y = g) or bottom (y = 0) face.</summary>
        private int CapPoint(int x, int y, int z)
        {
            bool border = x == 0 || x == g || z == 0 || z == g;
            if (border) return y * _ring + RingPosition(x, z);
            int inner = (z - 1) * (g - 1) + (x - 1);
            return (y == g ? TopStart : BottomStart) + inner;
        }

        // The ring runs along z = 0, up x = g, back along z = g, then down x = 0.
        private int RingPosition(int x, int z) =>
            z == 0 ? x
            : x == g ? g + z
            : z == g ? 3 * g - x
            : 4 * g - z;

        /// <summary>Corners a (first), b (next along the row), c (above a), d (above b).</summary>
        private static void SetQuad(List<int> list, int a, int b, int c, int d) => list.AddRange([a, c, b, b, c, d]);
    }
}
