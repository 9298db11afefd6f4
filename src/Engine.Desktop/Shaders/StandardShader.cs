namespace Engine.Desktop.Shaders;

/// <summary>
/// The default lit shader: colour × texture × vertex colour, wrapped diffuse light and a highlight
/// set by "_Glossiness". "_SoftLight" (0 to 1, 0 unless set) lifts the side away from the light,
/// for soft pastel things that should not turn dark and greyish there.
/// </summary>
/// <remarks>
/// A material without a texture reads the one white texel; its program leaves the read out, which
/// spares a software rasteriser the filtering at every pixel and draws the same.
/// </remarks>
internal static class StandardShader
{
    public const string Name = "Standard";

    /// <summary>The fragment stage, reading the material's texture or (untextured) white.</summary>
    public static string Fragment(bool textured) =>
        CommonGlsl.FragmentHeader + (textured ? "\n#define TEXTURED\n" : "\n") + FragmentBody;

    private const string FragmentBody = """
        uniform float _Glossiness;
        uniform float _SoftLight;
        void main()
        {
            vec3 n, v, l;
            surfaceFrame(n, v, l);
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord.xy * _MainTex_ST.xy + _MainTex_ST.zw);
            vec4 base = texel * _Color * fragColor;
        #else
            vec4 base = _Color * fragColor;
        #endif
            float ambient = 0.3 + 0.3 * clamp(_SoftLight, 0.0, 1.0);
            float diffuse = max(dot(n, l), 0.0) * (1.0 - ambient) + ambient;
            vec3 h = normalize(l + v);
            float gloss = clamp(_Glossiness, 0.0, 1.0);
            // A matte surface skips the power (two transcendental functions a pixel in a software rasteriser).
            float highlight = gloss > 0.0 ? pow(max(dot(n, h), 0.0), mix(8.0, 120.0, gloss)) * gloss : 0.0;
            float facing = clamp(1.0 - dot(n, v), 0.0, 1.0);
            float rim = facing * facing * facing * gloss * 0.4;
            vec3 color = base.rgb * diffuse + vec3(highlight) + environment(reflect(-v, n)) * (0.15 * gloss + rim);
            finalColor = vec4(color, base.a);
        }
        """;
}
