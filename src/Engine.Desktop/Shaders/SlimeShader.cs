namespace Engine.Desktop.Shaders;

/// <summary>
/// The slime: its texture is laid over the view through "_Slime_Bounds" (left, bottom, right,
/// top in unscaled units) and the vertex's rest position in <c>uv0.xy</c>; the press amount in
/// <c>uv0.z</c> tints it toward "_PressColor" (alpha is the strength). Lit like a wet jelly: soft
/// wrapped diffuse, a tight bright highlight over a broad sheen, a reflective rim, and optional
/// glitter ("_Glitter", 0..1) that twinkles with the surface's tilt.
/// </summary>
/// <remarks>
/// A software rasteriser pays for every instruction of the fragment stage at every pixel of the
/// sheet, so what is the same at every pixel of a triangle up to rounding, or nearly so, is worked
/// out at the vertices and interpolated: the picture's coordinates, the view direction (the camera
/// is far, or orthographic), the direction to the light, and both highlights' half vectors. What
/// follows the bending normal (the diffuse, the reflection and rim, the highlights) stays per pixel:
/// in a dent the normal turns too fast between vertices to interpolate its lighting unseen.
/// Glitter is a program of its own: a branch on a uniform still runs both sides there. It reads each
/// speck cell's random numbers from <see cref="GlitterCells"/> instead of taking four sines a pixel.
/// </remarks>
internal static class SlimeShader
{
    public const string Name = "Blobworks/Slime";
    public const string GlitterProperty = "_Glitter";

    /// <summary>Where the picture lies over the view: left, bottom, right, top.</summary>
    public const string BoundsUniform = "_Slime_Bounds";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 _MainTex_ST;
        uniform vec3 _ViewPosition;
        uniform vec3 _LightPosition;
        uniform vec3 _FillDirection;
        uniform vec4 _Slime_Bounds;
        out vec3 fragNormal;
        out vec3 fragView;
        out vec3 fragHalfKey;
        out vec3 fragHalfFill;
        out vec2 fragUv;
        out float fragPress;
        out vec2 fragRest;
        out vec3 fragToLight;

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 v = normalize(_ViewPosition - position);
            vec3 l = normalize(_LightPosition - position);
            fragNormal = mat3(matModel) * vertexNormal;
            fragView = v;
            fragHalfKey = normalize(l + v);
            fragHalfFill = normalize(_FillDirection + v);
            // Linear over a triangle, so interpolated it is what each pixel would work out itself.
            fragToLight = _LightPosition - position;
            fragPress = vertexTexCoord.z;

            vec2 span = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-4));
            fragRest = vertexTexCoord.xy;
            fragUv = (vertexTexCoord.xy - _Slime_Bounds.xy) / span * _MainTex_ST.xy + _MainTex_ST.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage, with or without the glitter (which reads <see cref="GlitterCells"/>).</summary>
    public static string Fragment(bool glitter) =>
        (glitter ? $"#version 330\n#define GLITTER\n#define CELLS_UP {GlitterCells.CellsUp}.0\n" : "#version 330\n") + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragNormal;
        in vec3 fragView;
        in vec3 fragHalfKey;
        in vec3 fragHalfFill;
        in vec2 fragUv;
        in float fragPress;
        in vec3 fragToLight;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _PressColor;
        uniform float _Glossiness;
        out vec4 finalColor;

        float square(float x) { return x * x; }

        """ + CommonGlsl.Environment + """

        #ifdef GLITTER
        in vec2 fragRest;
        uniform vec4 _Slime_Bounds;
        uniform float _Glitter;
        uniform sampler2D _GlitterCells;

        // Each speck is a tiny mirror tilted its own way; it flashes when it reflects the light.
        float glitter(vec3 n, vec3 v, vec3 l)
        {
            vec2 span = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-4));
            vec2 uv = (fragRest - _Slime_Bounds.xy) / span;
            ivec2 cell = ivec2(floor(uv * vec2(span.x / span.y, 1.0) * CELLS_UP));
            vec4 hashes = texelFetch(_GlitterCells, clamp(cell, ivec2(0), textureSize(_GlitterCells, 0) - 1), 0);
            float seed = hashes.x;
            vec3 facet = normalize(n * 1.5 + (hashes.yzw - 0.5) * 1.4);
            float t8 = square(square(square(max(dot(reflect(-l, facet), v), 0.0))));
            float twinkle = square(t8) * t8;
            return step(1.0 - 0.07 * _Glitter, seed) * (0.08 + 2.2 * twinkle) * _Glitter;
        }
        #endif

        void main()
        {
            vec3 v = fragView;
            vec3 l = normalize(fragToLight);
            vec3 n = length(fragNormal) > 1e-6 ? normalize(fragNormal) : v;
            if (dot(n, v) < 0.0) n = -n;
            vec3 base = textureLod(texture0, fragUv, 0.0).rgb * _Color.rgb;
            base = mix(base, base * _PressColor.rgb, clamp(fragPress, 0.0, 1.0) * _PressColor.a);

            float wrap = (dot(n, l) + 0.5) / 1.5;
            vec3 diffuse = base * (0.5 + 0.55 * max(wrap, 0.0));

            float gloss = _Glossiness > 0.0 ? _Glossiness : 1.0;
            float nh = max(dot(n, normalize(fragHalfKey)), 0.0);
            float nf = max(dot(n, fragHalfFill), 0.0);
            // The highlights' powers by repeated squaring: a software rasteriser pays two
            // transcendental functions for every pow.
            float h4 = square(square(nh)), h8 = square(h4), h16 = square(h8), h32 = square(h16);
            float h256 = square(square(square(h32))), h512 = square(h256);
            float h60 = h32 * h16 * h8 * h4;
            float h1800 = square(h512) * h512 * h256 * h8;
            float f2 = square(nf), f4 = square(f2), f64 = square(square(square(square(f4))));
            float highlight = (h1800 * 0.75 + h60 * 0.07 + f64 * f4 * f2 * 0.3) * gloss;
            float facing = clamp(1.0 - dot(n, v), 0.0, 1.0);
            float fresnel = facing * facing * facing;
            vec3 reflection = environment(reflect(-v, n)) * (0.18 + 0.6 * fresnel) * gloss;

            vec3 color = diffuse + vec3(highlight) + reflection;
        #ifdef GLITTER
            color += glitter(n, v, l) * mix(vec3(1.0), base + 0.4, 0.5);
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;
}
