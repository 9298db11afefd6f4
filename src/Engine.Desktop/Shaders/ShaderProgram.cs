using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Shaders;

/// <summary>A compiled GLSL program and its uniform locations, looked up once per name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Shader _shader;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"shader \"{name}\" did not compile");
    }

    public string Name { get; }
    public uint Id => _shader.Id;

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
