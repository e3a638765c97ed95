using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Smooths the world's edges after it is drawn, for displays where multisampling is dear (a software
/// rasteriser pays for every sample): the world goes into an off-screen picture, and one pass over it blends
/// each pixel along the edge it sits on, found from the brightness of its neighbours. The interface is drawn
/// afterwards, straight onto the screen, so text stays crisp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lnw = luma(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb);
            float lne = luma(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb);
            float lsw = luma(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb);
            float lse = luma(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb);
            float lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas keep their pixel: only a clear step in brightness is an edge.
            if (lmax - lmin < max(0.04, lmax * 0.125)) { finalColor = vec4(m, 1.0); return; }

            // Across the brightness step, so the blend runs along the edge.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;

            vec3 inner = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb +
                                texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 outer = inner * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb +
                                               texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lo = luma(outer);
            // The wide blend crossed another edge: keep the narrow one.
            finalColor = vec4((lo < lmin || lo > lmax) ? inner : outer, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLoc;
    private RenderTexture2D target;
    private int width, height;

    /// <summary>Compiles the pass; needs an open window.</summary>
    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The edge-smoothing shader did not compile.");
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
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
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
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
