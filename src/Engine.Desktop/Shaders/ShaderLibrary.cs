using Engine.Rendering;

namespace Engine.Desktop.Shaders;

/// <summary>
/// The world shaders by the names materials use; an unknown name draws with "Standard" and is
/// reported once. A slime with glitter gets the slime's glitter program, a standard material
/// without a texture the standard program that reads none.
/// </summary>
internal sealed class ShaderLibrary(Action<string> warn) : IDisposable
{
    private const string GlitterKey = SlimeShader.Name + " with glitter";
    private const string UntexturedKey = StandardShader.Name + " untextured";

    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ShaderProgram For(Material material)
    {
        var name = material.ShaderName;
        if (name == SlimeShader.Name && material.GetFloat(SlimeShader.GlitterProperty) > 0f) return Get(GlitterKey);
        if (name == StandardShader.Name && material.MainTexture is null) return Get(UntexturedKey);
        return Get(name);
    }

    private ShaderProgram Get(string key)
    {
        if (_programs.TryGetValue(key, out var program)) return program;
        (string Vertex, string Fragment)? stages = key switch
        {
            StandardShader.Name => (CommonGlsl.Vertex, StandardShader.Fragment(textured: true)),
            UntexturedKey => (CommonGlsl.Vertex, StandardShader.Fragment(textured: false)),
            SlimeShader.Name => (SlimeShader.Vertex, SlimeShader.Fragment(glitter: false)),
            GlitterKey => (SlimeShader.Vertex, SlimeShader.Fragment(glitter: true)),
            _ => null,
        };
        if (stages is not var (vertex, fragment))
        {
            if (_reported.Add(key)) warn($"Unknown shader \"{key}\": drawing with {StandardShader.Name}.");
            return _programs[key] = Get(StandardShader.Name);
        }
        // A variant answers to its shader's name (the world pass draws the slime's opaque).
        var shaderName = key switch { GlitterKey => SlimeShader.Name, UntexturedKey => StandardShader.Name, _ => key };
        return _programs[key] = new ShaderProgram(shaderName, vertex, fragment);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values.Distinct()) p.Dispose();
        _programs.Clear();
    }
}
