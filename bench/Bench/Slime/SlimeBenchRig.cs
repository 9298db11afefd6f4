using System.Numerics;
using Blobworks;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Slime;

/// <summary>
/// A headless engine holding one slime of the chosen lattice, with fingers down near the centre
/// that move every frame, so the input kernel drags and dents.
/// </summary>
public sealed class SlimeBenchRig
{
    public SlimeBenchRig(SlimeLattice lattice, int fingers, int? workers = null, float? spacing = null)
    {
        Engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), JobWorkerCount = workers, RandomSeed = 1 });
        var (size, aspect, latticeSpacing, border) = lattice switch
        {
            SlimeLattice.Phone => (5f, 540f / 960f, 0.19f, 0.4f),
            SlimeLattice.Hundred => (1.3683081f, 1.1547005f, 0.01f, 0f),
            _ => (4.330127f, 1.1547005f, 0.01f, 0f),
        };
        float vertexDistance = spacing ?? latticeSpacing;
        Engine.Scenes.SetBuildList([new SceneDefinition("Bench", engine =>
        {
            var cameraObject = engine.CreateObject("Camera");
            cameraObject.Transform.Position = new Vector3(0, 0, -10);
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = size;
            camera.Aspect = aspect;
            var slimeObject = engine.CreateObject("Slime");
            slimeObject.AddComponent<MeshFilter>();
            Slime = slimeObject.AddComponent<global::Blobworks.Slime>();
            Slime.Camera = camera;
            Slime.VertexDistance = vertexDistance;
            Slime.Border = border;
        })]);
        Engine.Scenes.LoadFirst(0);
        for (int i = 0; i < fingers; i++) Slime.PointerDown(i, new Vector2(Engine.Screen.Width * (0.4f + 0.2f * i), Engine.Screen.Height * 0.5f));
    }

    public GameEngine Engine { get; }
    public global::Blobworks.Slime Slime { get; private set; } = null!;
    public int VertexCount => Slime.Vertices.Length;

    public const float FrameSeconds = 1f / 60f;

    /// <summary>Moves every finger a little, as the frame step's delta bookkeeping would see it.</summary>
    public void MoveFingers(int frame)
    {
        var pointers = Slime.Pointers!;
        float step = MathF.Sin(frame * 0.05f) * 0.02f;
        for (int i = 0; i < pointers.Count; i++)
        {
            ref var p = ref pointers[i];
            p.delta = new Vector2(step, step * 0.5f);
            p.previousPosition = p.position;
            p.position += p.delta;
        }
    }

    /// <summary>
    /// Bytes the four kernels stream per vertex, reads plus writes: input 48 (target, elasticity,
    /// rest, lock; target and elasticity back), relaxation 124 (vertex, target, elasticity, rest;
    /// vertex, target, elasticity back), face normals 88 for the two triangles of a vertex
    /// (indices, positions, normals), vertex normals 128 (slots, face normals, the vertex read and written).
    /// </summary>
    public const int StepBytesPerVertex = 48 + 124 + 88 + 128;

    /// <summary>The upload adds the vertex records read and the mesh buffer written: 40 + 40.</summary>
    public const int UploadBytesPerVertex = StepBytesPerVertex + 80;
}
