using Engine.Rendering;

namespace Engine.Desktop.Shaders;

/// <summary>
/// The world shaders by the names materials use; an unknown name draws with "Standard" and is
/// reported once. A slime with glitter gets the slime's glitter program.
/// </summary>
internal sealed class ShaderLibrary(Action<string> warn) : IDisposable
{
    private const string GlitterKey = SlimeShader.Name + " with glitter";

    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ShaderProgram For(Material material)
    {
        var name = material.ShaderName;
        bool glitter = name == SlimeShader.Name && material.GetFloat(SlimeShader.GlitterProperty) > 0f;
        return Get(glitter ? GlitterKey : name);
    }

    private ShaderProgram Get(string key)
    {
        if (_programs.TryGetValue(key, out var program)) return program;
        (string Vertex, string Fragment)? stages = key switch
        {
            StandardShader.Name => (CommonGlsl.Vertex, StandardShader.Fragment),
            SlimeShader.Name => (SlimeShader.Vertex, SlimeShader.Fragment(glitter: false)),
            GlitterKey => (SlimeShader.Vertex, SlimeShader.Fragment(glitter: true)),
            _ => null,
        };
        if (stages is not var (vertex, fragment))
        {
            if (_reported.Add(key)) warn($"Unknown shader \"{key}\": drawing with {StandardShader.Name}.");
            return _programs[key] = Get(StandardShader.Name);
        }
        // Both slime programs answer to the slime's name (the world pass draws it opaque).
        return _programs[key] = new ShaderProgram(key == GlitterKey ? SlimeShader.Name : key, vertex, fragment);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values.Distinct()) p.Dispose();
        _programs.Clear();
    }
}
