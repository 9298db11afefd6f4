namespace Engine.Desktop.Shaders;

/// <summary>
/// The slime: its texture is laid over the view through "_Slime_Bounds" (left, bottom, right,
/// top in unscaled units) and the vertex's rest position in <c>uv0.xy</c>; the press amount in
/// <c>uv0.z</c> tints it toward "_PressColor" (alpha is the strength). Lit like a wet jelly: soft
/// wrapped diffuse, a tight bright highlight over a broad sheen, a reflective rim, and optional
/// glitter ("_Glitter", 0..1) that twinkles with the surface's tilt.
/// </summary>
internal static class SlimeShader
{
    public const string Name = "Blobworks/Slime";

    public const string Fragment = CommonGlsl.FragmentHeader + """

        uniform vec4 _Slime_Bounds;
        uniform vec4 _PressColor;
        uniform float _Glitter;
        uniform float _Glossiness;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec3 n, v, l;
            surfaceFrame(n, v, l);
            vec2 span = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-4));
            vec2 uv = (fragTexCoord.xy - _Slime_Bounds.xy) / span;
            vec3 base = texture(texture0, uv * _MainTex_ST.xy + _MainTex_ST.zw).rgb * _Color.rgb;

            float press = clamp(fragTexCoord.z, 0.0, 1.0);
            base = mix(base, base * _PressColor.rgb, press * _PressColor.a);

            float wrap = (dot(n, l) + 0.45) / 1.45;
            vec3 diffuse = base * (0.42 + 0.62 * max(wrap, 0.0));
            vec3 h = normalize(l + v);
            float nh = max(dot(n, h), 0.0);
            float gloss = _Glossiness > 0.0 ? _Glossiness : 1.0;
            float highlight = (pow(nh, 140.0) * 1.1 + pow(nh, 18.0) * 0.18) * gloss;
            float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 reflection = environment(reflect(-v, n)) * fresnel * 0.55 * gloss;

            vec2 cell = floor(uv * vec2(span.x / span.y, 1.0) * 260.0);
            float seed = hash(cell);
            vec3 facet = normalize(n + (vec3(hash(cell + 3.1), hash(cell + 7.7), hash(cell + 1.3)) - 0.5) * 1.4);
            float twinkle = pow(max(dot(reflect(-l, facet), v), 0.0), 24.0);
            float glitter = step(1.0 - 0.22 * _Glitter, seed) * (0.25 + 2.5 * twinkle) * _Glitter;

            vec3 color = diffuse + vec3(highlight) + reflection + glitter * mix(vec3(1.0), base + 0.4, 0.5);
            finalColor = vec4(color, 1.0);
        }
        """;
}
