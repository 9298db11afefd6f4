/*
 * Compiles each world shader on its first request and keeps it until Dispose, pairing the shared
 * vertex stage with the fragment source chosen by name.
 */
namespace Engine.Desktop.Shaders;

/// <summary>The world shaders by the names materials use; an unknown name draws with "Standard" and is reported once.</summary>
internal sealed class ShaderLibrary(Action<string> warn) : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program)) return program;
        string? fragment = name switch
        {
            StandardShader.Name => StandardShader.Fragment,
            SlimeShader.Name => SlimeShader.Fragment,
            _ => null,
        };
        if (fragment is null)
        {
            if (_reported.Add(name)) warn($"Unknown shader \"{name}\": drawing with {StandardShader.Name}.");
            // The fallback is stored under the unknown name too, so later requests return at the
            // first lookup and several names can share one program.
            return _programs[name] = Get(StandardShader.Name);
        }
        return _programs[name] = new ShaderProgram(name, CommonGlsl.Vertex, fragment);
    }

    public void Dispose()
    {
        // Distinct keeps a program shared by several names from being disposed more than once.
        foreach (var p in _programs.Values.Distinct()) p.Dispose();
        _programs.Clear();
    }
}
