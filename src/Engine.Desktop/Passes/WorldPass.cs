using System.Numerics;
using Engine.Desktop.Shaders;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D world under the UI: for every enabled camera in depth order, the mesh renderers
/// (each sub-mesh with its material) and the mesh particle systems, depth-tested, both faces.
/// Materials pick a shader by name; the main colour, main texture with its offset and scale,
/// the material's floats and vectors, and the global shader vectors go to the shader as
/// uniforms of the same names.
/// </summary>
public sealed class WorldPass : IRenderPass, IDisposable
{
    private const uint GlTriangles = 4;
    private const uint GlLines = 1;

    /// <summary>Where the key light sits, in the camera's own frame: up and to the left, a few units in front of the toys.</summary>
    private static readonly Vector3 LightInCamera = new(-1.6f, 2.8f, 5.5f);

    /// <summary>Toward the fill light, in the camera's own frame: from the lower right, on the viewer's side.</summary>
    private static readonly Vector3 FillInCamera = Vector3.Normalize(new Vector3(0.7f, -0.6f, -0.8f));

    private readonly GpuMeshCache _meshes = new();
    private readonly GlitterCells _glitter = new();
    private readonly Dictionary<ParticleSystemRenderer, ParticleMeshBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = [];
    private ShaderLibrary? _shaders;
    private uint _glitterCells;
    private GlDrawElements? _gl;

    public int Order => 0;

    public void Draw(GameEngine engine, RenderContext context)
    {
        if (engine.Graphics.Cameras.Count == 0) return;
        _shaders ??= new ShaderLibrary(engine.Log.Error);
        _gl ??= new GlDrawElements();
        Rlgl.DrawRenderBatchActive();
        // Where a slime is shown its glitter may be chosen any time: the speck grid is ready for it.
        if (engine.Graphics.GlobalVectors.TryGetValue(SlimeShader.BoundsUniform, out var bounds))
            _glitterCells = _glitter.Texture((bounds.Z - bounds.X) / MathF.Max(bounds.W - bounds.Y, 1e-4f));

        _cameras.Clear();
        _cameras.AddRange(engine.Graphics.Cameras);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            DrawCamera(engine, camera, context);
        }

        Rlgl.Viewport(0, 0, context.ScreenWidth, context.ScreenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _meshes.EndFrame();
        DropStaleBatches();
    }

    private void DrawCamera(GameEngine engine, Camera camera, RenderContext context)
    {
        var r = camera.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = Math.Max(1, (int)r.Width), h = Math.Max(1, (int)r.Height);
        Rlgl.Viewport(x, y, w, h);
        if (camera.BackgroundColor is { } clear)
        {
            // A clear ignores the viewport; the scissor keeps it to the camera's own area.
            var c = clear.ToRaylib();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var view = camera.WorldToCameraMatrix;
        var viewProjection = view * camera.ProjectionMatrix;
        var toWorld = camera.CameraToWorldMatrix;
        var eye = camera.Orthographic
            ? camera.Transform.Position - camera.Transform.Forward * 1000f
            : camera.Transform.Position;
        var light = Vector3.Transform(LightInCamera, toWorld);
        var fill = Vector3.TransformNormal(FillInCamera, toWorld);
        var frame = new FrameUniforms(viewProjection, eye, light, fill, engine.Graphics.GlobalVectors);

        foreach (var renderer in engine.Graphics.Renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.GameObject.PendingDestroy) continue;
            switch (renderer)
            {
                case MeshRenderer meshRenderer when meshRenderer.Filter?.SharedMesh is { IsDestroyed: false } mesh:
                    DrawMesh(mesh, renderer, renderer.Transform.LocalToWorld, frame, context);
                    break;
                case ParticleSystemRenderer particles:
                    DrawParticles(particles, frame, context);
                    break;
            }
        }
    }

    private void DrawParticles(ParticleSystemRenderer renderer, in FrameUniforms frame, RenderContext context)
    {
        if (renderer.RenderMode != ParticleRenderMode.Mesh || renderer.Mesh is not { IsDestroyed: false } template) return;
        if (renderer.System is not { } system) return;
        if (!_batches.TryGetValue(renderer, out var batch)) _batches[renderer] = batch = new ParticleMeshBatch();
        if (batch.Build(system, template) is { } mesh) DrawMesh(mesh, renderer, system.SimulationToWorld, frame, context);
    }

    private unsafe void DrawMesh(Mesh mesh, Renderer renderer, Matrix4x4 model, in FrameUniforms frame, RenderContext context)
    {
        var gpu = _meshes.Bind(mesh);
        if (gpu is null) return;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            if (sub.IndexCount == 0 || renderer.MaterialFor(s) is not { } material) continue;
            var program = _shaders!.For(material);
            Rlgl.EnableShader(program.Id);
            program.SetMatrix("mvp", model * frame.ViewProjection);
            program.SetMatrix("matModel", model);
            program.SetVector("_ViewPosition", frame.Eye);
            program.SetVector("_LightPosition", frame.Light);
            program.SetVector("_FillDirection", frame.Fill);
            foreach (var (name, value) in frame.Globals) program.SetVector(name, value);
            ApplyMaterial(program, material, context);
            bool glitter = program.Location(GlitterCells.Uniform) >= 0;
            if (glitter) BindSecondTexture(program, GlitterCells.Uniform, _glitterCells);
            SetMissingAttributes(gpu);
            // The slime is opaque (its shader writes alpha 1): blending would only read back and mix in
            // every pixel underneath at no change, a software rasteriser's cost per pixel.
            bool opaque = program.Name == SlimeShader.Name;
            if (opaque) Rlgl.DisableColorBlend();
            _gl!.Draw(sub.Topology == MeshTopology.Lines ? GlLines : GlTriangles, sub.IndexStart, sub.IndexCount);
            if (opaque) Rlgl.EnableColorBlend();
            if (glitter) BindSecondTexture(program, GlitterCells.Uniform, 0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private static void ApplyMaterial(ShaderProgram program, Material material, RenderContext context)
    {
        var c = material.Color;
        program.SetVector(Material.ColorProperty, new Vector4(c.R, c.G, c.B, c.A));
        program.SetVector("_MainTex_ST", new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y));
        program.BeginMaterial();
        foreach (var (name, value) in material.Floats) program.SetMaterialFloat(name, value);
        foreach (var (name, value) in material.Vectors) program.SetMaterialVector(name, value);
        foreach (var (name, value) in material.Colors)
            if (name != Material.ColorProperty) program.SetMaterialVector(name, new Vector4(value.R, value.G, value.B, value.A));
        program.EndMaterial();
        uint texture = material.MainTexture is { } t ? context.Texture(t).Id : Rlgl.GetTextureIdDefault();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        program.SetInt("texture0", 0);
    }

    // A texture for slot 1 (0 takes it away again), slot 0 active after.
    private static void BindSecondTexture(ShaderProgram program, string uniform, uint texture)
    {
        Rlgl.ActiveTextureSlot(1);
        if (texture != 0)
        {
            Rlgl.EnableTexture(texture);
            program.SetInt(uniform, 1);
        }
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    // Attributes a mesh lacks read the shader's neutral values.
    private static unsafe void SetMissingAttributes(GpuMeshCache.Entry gpu)
    {
        if (!gpu.HasNormal)
        {
            var normal = new Vector3(0, 0, -1);
            Rlgl.SetVertexAttributeDefault((int)GpuMeshCache.Location(VertexAttribute.Normal), &normal, (int)ShaderAttributeDataType.Vec3, 3);
        }
        if (!gpu.HasTexCoord)
        {
            var uv = Vector4.Zero;
            Rlgl.SetVertexAttributeDefault((int)GpuMeshCache.Location(VertexAttribute.TexCoord0), &uv, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (!gpu.HasColor)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault((int)GpuMeshCache.Location(VertexAttribute.Color), &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    private void DropStaleBatches()
    {
        if (_batches.Count == 0) return;
        List<ParticleSystemRenderer>? stale = null;
        foreach (var renderer in _batches.Keys)
            if (renderer.IsDestroyed) (stale ??= []).Add(renderer);
        if (stale is null) return;
        foreach (var renderer in stale)
        {
            _batches[renderer].Mesh.Destroy();
            _batches.Remove(renderer);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _glitter.Dispose();
        _shaders?.Dispose();
    }

    private readonly record struct FrameUniforms(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Light, Vector3 Fill, IReadOnlyDictionary<string, Vector4> Globals);
}
