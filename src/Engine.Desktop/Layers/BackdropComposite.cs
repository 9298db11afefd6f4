using System.Numerics;
using Engine.Desktop.Shaders;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A frame whose only moving graphic is a textured backdrop across the whole screen at the bottom
/// (a scrolling pattern) with the still graphics over it kept in a layer. Drawn as usual that is a
/// clear, the backdrop blended over it and the layer blended over that: three full-screen passes,
/// and the software rasteriser pays for each by the pixel. Here one pass, blending off, samples
/// the backdrop and the layer and does both blends in the shader, over the screen's background colour.
/// </summary>
internal sealed class BackdropComposite : IDisposable
{
    // After the library's own vertex stage. The backdrop blends as straight alpha over the ground,
    // the layer (premultiplied, one texel a pixel) over that, as the blend states of the usual three passes would.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D layer;
        uniform vec3 ground;
        out vec4 finalColor;
        void main()
        {
            vec4 backdrop = texture(texture0, fragTexCoord) * fragColor;
            vec3 below = backdrop.rgb * backdrop.a + ground * (1.0 - backdrop.a);
            vec4 above = texelFetch(layer, ivec2(gl_FragCoord.xy), 0);
            finalColor = vec4(above.rgb + below * (1.0 - above.a), 1.0);
        }
        """;

    private ShaderProgram? _program;

    /// <summary>Draws the backdrop's quad (see <paramref name="drawQuad"/>) through the one-pass shader, with <paramref name="layer"/> (screen-sized) over it and <paramref name="ground"/> under it.</summary>
    public void Draw(Texture2D layer, Color ground, Action drawQuad)
    {
        _program ??= new ShaderProgram("Backdrop composite", null, Fragment);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_program.Shader);
        // Uniforms go to the program in use; the batch switches to it only when it draws.
        Rlgl.EnableShader(_program.Id);
        _program.SetVector("ground", new Vector3(ground.R, ground.G, ground.B) / 255f);
        Rlgl.SetUniformSampler(_program.Location("layer"), layer.Id);
        drawQuad();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        _program?.Dispose();
        _program = null;
    }
}
