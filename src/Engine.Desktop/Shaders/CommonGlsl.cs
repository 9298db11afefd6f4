namespace Engine.Desktop.Shaders;

/// <summary>GLSL shared by the world shaders: the vertex stage and the lighting of a glossy surface.</summary>
internal static class CommonGlsl
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec4 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Declarations every fragment stage starts with. The key light is a point light up and to
    /// the left, a little in front of what it lights; the fill is a weak directional light from
    /// the lower right (<c>_FillDirection</c> points toward it); <c>_ViewPosition</c> is the eye
    /// (pushed far back for orthographic views).
    /// </summary>
    public const string FragmentHeader = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _MainTex_ST;
        uniform vec3 _ViewPosition;
        uniform vec3 _LightPosition;
        uniform vec3 _FillDirection;
        out vec4 finalColor;

        // Normal facing the eye, and the eye and light directions.
        void surfaceFrame(out vec3 n, out vec3 v, out vec3 l)
        {
            v = normalize(_ViewPosition - fragPosition);
            l = normalize(_LightPosition - fragPosition);
            n = length(fragNormal) > 1e-6 ? normalize(fragNormal) : v;
            if (dot(n, v) < 0.0) n = -n;
        }

        """ + Environment;

    /// <summary>
    /// The studio seen in reflections, for either stage: nothing straight back toward the eye, a
    /// bright window up and to the left, a faint floor glow below.
    /// </summary>
    public const string Environment = """
        vec3 environment(vec3 r)
        {
            float window = smoothstep(0.25, 0.75, r.y) * smoothstep(-0.6, 0.2, -r.x);
            float floorGlow = smoothstep(0.3, 0.9, -r.y) * 0.25;
            return vec3(1.0, 0.99, 0.97) * window + vec3(0.9, 0.92, 1.0) * floorGlow;
        }
        """;
}
