using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// Draws every bubble's film in one mesh, rebuilt after all bubbles moved and before the frame
/// is drawn: a square per bubble, facing the main camera, as wide and as tall as the bubble is
/// scaled (so its wobble shows), ordered farthest first so the see-through films blend over
/// the ones behind them. One draw for hundreds of bubbles keeps the frame rate; the material
/// on this object's renderer is the turret's shared bubble material.
/// </summary>
public sealed class BubbleBatch : Behaviour
{
    private static readonly Vector2[] Corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f)];
    private static readonly Vector2[] CornerUv = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)];

    public string bubbleTag = "";

    private readonly List<(float Distance, Vector3 Centre, Vector2 Size)> _films = [];
    private readonly List<GameObject> _bubbles = [];
    // Grows as bubbles come; the mesh takes just the corners in use.
    private Vector3[] _positions = [];
    private Mesh? _mesh;
    private int _quads = -1;

    protected override void Awake()
    {
        _mesh = new Mesh { Name = "Bubble films" };
        _mesh.MarkDynamic();
        SceneWiring.RequireComponent<MeshFilter>(GameObject, "the bubble films").SharedMesh = _mesh;
    }

    protected override void LateUpdate()
    {
        if (Engine.Graphics.MainCamera is not { } camera || _mesh is null) return;
        var eye = camera.Transform.Position;
        _films.Clear();
        Engine.FindAllWithTag(bubbleTag, _bubbles);
        foreach (var bubble in _bubbles)
        {
            var t = bubble.Transform;
            var scale = t.LossyScale;
            _films.Add((Vector3.DistanceSquared(t.Position, eye), t.Position, new Vector2(scale.X, scale.Y)));
        }
        _films.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        // Corners in the camera's plane, in this object's space.
        var toLocal = Transform.WorldToLocal;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        if (_positions.Length < _films.Count * 4) _positions = new Vector3[Math.Max(_films.Count * 4, _positions.Length * 2)];
        var positions = _positions;
        for (int q = 0; q < _films.Count; q++)
        {
            var (_, centre, size) = _films[q];
            for (int k = 0; k < 4; k++)
                positions[q * 4 + k] = Vector3.Transform(centre + right * (Corners[k].X * size.X) + up * (Corners[k].Y * size.Y), toLocal);
        }
        _mesh.SetVertices(positions.AsSpan(0, _films.Count * 4));
        if (_quads != _films.Count) Reindex(camera.Transform.Forward);
    }

    private void Reindex(Vector3 forward)
    {
        _quads = _films.Count;
        var uv = new Vector2[_quads * 4];
        var normals = new Vector3[_quads * 4];
        var triangles = new int[_quads * 6];
        var facing = Vector3.TransformNormal(-forward, Transform.WorldToLocal);
        for (int q = 0; q < _quads; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                uv[q * 4 + k] = CornerUv[k];
                normals[q * 4 + k] = facing;
            }
            int v = q * 4, t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = triangles[t + 4] = v + 2;
            triangles[t + 2] = triangles[t + 3] = v + 1;
            triangles[t + 5] = v + 3;
        }
        _mesh!.Uv = uv;
        _mesh.Normals = normals;
        _mesh.Triangles = triangles;
    }
}
