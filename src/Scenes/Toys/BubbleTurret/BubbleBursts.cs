using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Game.Toys.Framework;
using Drawing;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// Draws every popping bubble in one mesh: its film flashes wider and fades in a blink, and a
/// spray of droplets flies out, falls and shrinks away. Squares face the main camera like the
/// films do; colour and fading travel in the vertex colours, tinted like the bubbles at the
/// moment each one popped. The films are the mesh's first part and the droplets its second, so
/// each gets its own picture from the renderer's two materials.
/// </summary>
public sealed class BubbleBursts : Behaviour
{
    public const float FlashSeconds = 0.16f, DropletSeconds = 0.45f;
    public const int DropletsPerBurst = 9;
    private const float Gravity = 6f;

    /// <summary>The bubbles' shared material, whose colour is their tint.</summary>
    public Material? bubbleMaterial;

    private readonly List<Piece> _pieces = [];
    private Mesh? _mesh;
    private int _drawn;

    private struct Piece
    {
        public Vector3 Position, Velocity;
        public float Size, Age, Lifetime;
        public bool IsFilm;
        public Color Tint;
    }

    public int LivePieces => _pieces.Count;

    protected override void Awake()
    {
        _mesh = new Mesh { Name = "Bubble bursts" };
        _mesh.MarkDynamic();
        SceneWiring.RequireComponent<MeshFilter>(GameObject, "the bubble bursts").SharedMesh = _mesh;
    }

    /// <summary>Bursts a bubble of world diameter <paramref name="size"/> at <paramref name="centre"/>.</summary>
    public void Burst(Vector3 centre, float size)
    {
        var tint = bubbleMaterial?.Color ?? Color.White;
        _pieces.Add(new Piece { Position = centre, Size = size, Lifetime = FlashSeconds, IsFilm = true, Tint = tint });
        for (int i = 0; i < DropletsPerBurst; i++)
        {
            float angle = Random.Range(0f, MathF.Tau);
            float speed = size * Random.Range(1.5f, 3.2f);
            var rim = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            _pieces.Add(new Piece
            {
                Position = centre + rim * (size * 0.45f),
                Velocity = rim * speed,
                Size = size * Random.Range(0.1f, 0.18f),
                Lifetime = DropletSeconds * Random.Range(0.7f, 1f),
                Tint = tint,
            });
        }
    }

    protected override void LateUpdate()
    {
        if (_mesh is null) return;
        float dt = Time.DeltaTime;
        for (int i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pieces.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= 1f - 2.5f * dt;
            p.Position += p.Velocity * dt;
            _pieces[i] = p;
        }
        Rebuild();
    }

    private void Rebuild()
    {
        if (Engine.Graphics.MainCamera is not { } camera || (_pieces.Count == 0 && _drawn == 0)) return;
        _drawn = _pieces.Count;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var toLocal = Transform.WorldToLocal;
        int n = _pieces.Count;
        var vertices = new Vector3[n * 4];
        var colours = new Color[n * 4];
        var uv = new Vector2[n * 4];
        var films = new List<int>();
        var droplets = new List<int>();
        for (int q = 0; q < n; q++)
        {
            var p = _pieces[q];
            float t = p.Age / p.Lifetime;
            // The film opens to half again its size as it vanishes; a droplet shrinks as it falls.
            float size = p.IsFilm ? p.Size * (1f + 0.5f * t) : p.Size * (1f - 0.6f * t);
            float alpha = p.IsFilm ? (1f - t) * (1f - t) : 1f - t * t;
            var colour = (p.IsFilm ? p.Tint : p.Tint.Lighter(0.3f)) with { A = alpha };
            for (int k = 0; k < 4; k++)
            {
                float x = k % 2 == 0 ? -0.5f : 0.5f, y = k < 2 ? -0.5f : 0.5f;
                vertices[q * 4 + k] = Vector3.Transform(p.Position + (right * x + up * y) * size, toLocal);
                uv[q * 4 + k] = new Vector2(x + 0.5f, 0.5f - y);
                colours[q * 4 + k] = colour;
            }
            int v = q * 4;
            (p.IsFilm ? films : droplets).AddRange([v, v + 2, v + 1, v + 1, v + 2, v + 3]);
        }
        _mesh!.Clear();
        _mesh.Vertices = vertices;
        _mesh.Uv = uv;
        _mesh.Colors = colours;
        _mesh.SubMeshCount = 2;
        _mesh.SetTriangles([.. films], 0);
        _mesh.SetTriangles([.. droplets], 1);
    }
}
