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
        float square(float x) { return x * x; }

        void main()
        {
            vec3 n, v, l;
            surfaceFrame(n, v, l);
            vec2 span = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-4));
            vec2 uv = (fragTexCoord.xy - _Slime_Bounds.xy) / span;
            // The picture is stretched over the whole view, so it is always magnified and drawn from its
            // first level: the explicit level spares the rasteriser working out a level per pixel.
            vec3 base = textureLod(texture0, uv * _MainTex_ST.xy + _MainTex_ST.zw, 0.0).rgb * _Color.rgb;

            float press = clamp(fragTexCoord.z, 0.0, 1.0);
            base = mix(base, base * _PressColor.rgb, press * _PressColor.a);

            float wrap = (dot(n, l) + 0.5) / 1.5;
            vec3 diffuse = base * (0.5 + 0.55 * max(wrap, 0.0));
            float gloss = _Glossiness > 0.0 ? _Glossiness : 1.0;
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float nf = max(dot(n, normalize(_FillDirection + v)), 0.0);
            // The highlights' powers by repeated squaring: a software rasteriser pays two
            // transcendental functions for every pow, and these are most of a pixel's work.
            float h4 = square(square(nh)), h8 = square(h4), h16 = square(h8), h32 = square(h16);
            float h256 = square(square(square(h32))), h512 = square(h256);
            float h60 = h32 * h16 * h8 * h4;
            float h1800 = square(h512) * h512 * h256 * h8;
            float f2 = square(nf), f4 = square(f2), f64 = square(square(square(square(f4))));
            float highlight = (h1800 * 0.75 + h60 * 0.07 + f64 * f4 * f2 * 0.3) * gloss;
            float facing = clamp(1.0 - dot(n, v), 0.0, 1.0);
            float fresnel = facing * facing * facing;
            vec3 reflection = environment(reflect(-v, n)) * (0.18 + 0.6 * fresnel) * gloss;

            float glitter = 0.0;
            if (_Glitter > 0.0)
            {
                vec2 cell = floor(uv * vec2(span.x / span.y, 1.0) * 260.0);
                float seed = hash(cell);
                // Each speck is a tiny mirror tilted its own way; it flashes when it reflects the light.
                vec3 facet = normalize(n * 1.5 + (vec3(hash(cell + 3.1), hash(cell + 7.7), hash(cell + 1.3)) - 0.5) * 1.4);
                float twinkle = pow(max(dot(reflect(-l, facet), v), 0.0), 24.0);
                glitter = step(1.0 - 0.07 * _Glitter, seed) * (0.08 + 2.2 * twinkle) * _Glitter;
            }

            vec3 color = diffuse + vec3(highlight) + reflection + glitter * mix(vec3(1.0), base + 0.4, 0.5);
            finalColor = vec4(color, 1.0);
        }
        """;
}
