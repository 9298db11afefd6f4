using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Shaders;

/// <summary>A compiled GLSL program and its uniform locations, looked up once per name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    // The material uniforms the last material set, and those the current one sets: a uniform keeps
    // its value in the program, so one the next material leaves out is put back to zero, its value
    // before any material set it, instead of showing the previous material's (a glossy lawn).
    private Dictionary<string, ShaderUniformDataType> _lastMaterial = new(StringComparer.Ordinal);
    private Dictionary<string, ShaderUniformDataType> _thisMaterial = new(StringComparer.Ordinal);
    private Shader _shader;

    /// <param name="vertexSource">Null for the window library's own vertex stage: position, texture coordinates and colour through <c>mvp</c>.</param>
    public ShaderProgram(string name, string? vertexSource, string fragmentSource)
    {
        Name = name;
        _shader = vertexSource is null ? WithLibraryVertexStage(fragmentSource) : Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"shader \"{name}\" did not compile");
    }

    private static Shader WithLibraryVertexStage(string fragmentSource)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(fragmentSource + "\0");
        fixed (byte* fragment = utf8) return Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
    }

    public string Name { get; }
    public uint Id => _shader.Id;
    public Shader Shader => _shader;

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
            _locations[uniform] = location = Raylib.GetShaderLocation(_shader, uniform);
        return location;
    }

    /// <summary>Sets a matrix given in row-vector convention (GLSL multiplies column vectors, so it goes up transposed).</summary>
    public void SetMatrix(string uniform, Matrix4x4 rowVectorMatrix)
    {
        int location = Location(uniform);
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public void SetVector(string uniform, Vector4 value) => Set(uniform, &value, ShaderUniformDataType.Vec4);
    public void SetVector(string uniform, Vector3 value) => Set(uniform, &value, ShaderUniformDataType.Vec3);
    public void SetFloat(string uniform, float value) => Set(uniform, &value, ShaderUniformDataType.Float);
    public void SetInt(string uniform, int value) => Set(uniform, &value, ShaderUniformDataType.Int);

    public void BeginMaterial()
    {
        (_lastMaterial, _thisMaterial) = (_thisMaterial, _lastMaterial);
        _thisMaterial.Clear();
    }

    public void SetMaterialFloat(string uniform, float value)
    {
        _thisMaterial[uniform] = ShaderUniformDataType.Float;
        SetFloat(uniform, value);
    }

    public void SetMaterialVector(string uniform, Vector4 value)
    {
        _thisMaterial[uniform] = ShaderUniformDataType.Vec4;
        SetVector(uniform, value);
    }

    /// <summary>Puts back to zero what the previous material set and this one did not.</summary>
    public void EndMaterial()
    {
        Vector4 zero = default;
        foreach (var (uniform, type) in _lastMaterial)
            if (!_thisMaterial.ContainsKey(uniform)) Set(uniform, &zero, type);
    }

    private void Set(string uniform, void* value, ShaderUniformDataType type)
    {
        int location = Location(uniform);
        if (location >= 0) Rlgl.SetUniform(location, value, (int)type, 1);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
