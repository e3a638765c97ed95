using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Smooths the world's edges after it is drawn, for displays where multisampling is dear (a software
/// rasteriser pays for every sample): the world goes into an off-screen picture, and one pass over it blends
/// each pixel that sits on a brightness step with its neighbours across the step. The interface is drawn
/// afterwards, straight onto the screen, so text stays crisp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // Five exact reads a pixel and no second round of reads: a software rasteriser pays for every one.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 s = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 e = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 w = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float lmin = min(lm, min(min(ln, ls), min(le, lw)));
            float lmax = max(lm, max(max(ln, ls), max(le, lw)));
            float contrast = lmax - lmin;
            // Flat areas keep their pixel: only a clear step in brightness is an edge.
            if (contrast < max(0.05, lmax * 0.15)) { finalColor = vec4(m, 1.0); return; }
            // A step across rows is a level edge: blend with the pixels above and below; else with those beside.
            bool level = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 across = level ? (n + s) * 0.5 : (e + w) * 0.5;
            float amount = clamp(abs((level ? ln + ls : le + lw) * 0.5 - lm) / contrast, 0.0, 1.0) * 0.5;
            finalColor = vec4(mix(m, across, amount), 1.0);
        }
        """;

    private readonly Shader shader;
    private RenderTexture2D target;
    private int width, height;

    /// <summary>Compiles the pass; needs an open window.</summary>
    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The edge-smoothing shader did not compile.");
    }

    /// <summary>Starts drawing the world off screen, at the window's size.</summary>
    public void BeginWorld(int screenWidth, int screenHeight)
    {
        if (screenWidth != width || screenHeight != height || !Raylib.IsRenderTextureValid(target))
        {
            if (width > 0) Raylib.UnloadRenderTexture(target);
            width = Math.Max(screenWidth, 1);
            height = Math.Max(screenHeight, 1);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world and puts it on the screen, smoothed.</summary>
    public void EndWorld()
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (width > 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
