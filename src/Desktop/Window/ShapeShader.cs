using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The one shader every solid is drawn with: sun and ambient light, linear distance fog and the world bend. The
/// light is worked out at a solid's corners and blended across its faces: the world's faces are flat or finely
/// rounded, so a pixel's own light would differ by a shade at most, and on a software rasteriser it costs a few
/// hundredths of a busy frame. The fog stays per pixel, since the road is one long face from near to far.
/// A solid's colour rides in the bottom row of its model matrix (affine transforms never use that row),
/// so one instanced draw covers every colour of a kind.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>
    /// How strongly a bend size curves the world per squared unit of depth. At this strength the levels'
    /// strongest bend (−10, 8) curves the far track away while its first floors stay in view.
    /// </summary>
    public const float BendScale = 0.0002f;

    /// <summary>Added to a packed alpha to mark an unlit solid.</summary>
    public const float UnlitMark = 2f;

    /// <summary>
    /// A soft disc keeps its full darkness out to this share of its radius and fades evenly to nothing at the rim:
    /// as dark on the whole as five stacked discs of even steps, which leave their darkest fifth in the middle.
    /// </summary>
    public const float SoftCore = 0.1f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef SOFT
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float bendVertical;
        uniform float bendHorizontal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        #ifdef PIXEL_LIGHT
        out vec3 fragNormal;
        out float fragUnlit;
        #endif
        out vec4 fragTint;
        out vec3 fragViewPos;

        void main()
        {
        #ifdef INSTANCED
            mat4 packedModel = instanceTransform;
        #else
            mat4 packedModel = matModel;
        #endif
            vec4 tint = vec4(packedModel[0][3], packedModel[1][3], packedModel[2][3], packedModel[3][3]);
            mat4 model = packedModel;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            // Cofactor matrix: the inverse transpose up to scale, so stretched boxes keep true normals.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = cofactor * vertexNormal;
            float unlit = tint.a > 1.5 ? 1.0 : 0.0;
        #ifdef PIXEL_LIGHT
            fragNormal = normal;
            fragUnlit = unlit;
            fragTint = vec4(tint.rgb, tint.a - unlit * UNLIT_MARK);
        #else
            float sun = max(dot(normalize(normal), -lightDirection), 0.0);
            vec3 lit = tint.rgb * (ambient + lightColor * sun);
            fragTint = vec4(mix(lit, tint.rgb, unlit), tint.a - unlit * UNLIT_MARK);
        #endif
        #ifdef SOFT
            fragTexCoord = vertexTexCoord;
        #endif

            vec4 viewPos = matView * (model * vec4(vertexPosition, 1.0));
            // The distance is taken per pixel, so fog never depends on how finely a solid is divided.
            fragViewPos = viewPos.xyz;
            float depth = max(-viewPos.z, 0.0);
            float bend = depth * depth * BEND_SCALE;
            viewPos.y += bendVertical * bend;
            viewPos.x += bendHorizontal * bend;
            gl_Position = matProjection * viewPos;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragTint;
        in vec3 fragViewPos;
        #ifdef PIXEL_LIGHT
        in vec3 fragNormal;
        in float fragUnlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        #endif
        #ifdef SOFT
        in vec2 fragTexCoord;
        #endif
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;

        void main()
        {
        #ifdef PIXEL_LIGHT
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDirection), 0.0);
            vec3 lit = fragTint.rgb * (ambient + lightColor * sun);
            vec3 rgb = mix(lit, fragTint.rgb, fragUnlit);
        #else
            vec3 rgb = fragTint.rgb;
        #endif
            float fog = clamp((length(fragViewPos) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
        #ifdef SOFT
            // A disc's texture coordinates run from its middle at 0.5 to its rim at 0.5 away.
            float rim = clamp((1.0 - 2.0 * length(fragTexCoord - vec2(0.5))) / (1.0 - SOFT_CORE), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), fragTint.a * rim);
        #else
            finalColor = vec4(mix(rgb, fogColor, fog), fragTint.a);
        #endif
        }
        """;

    private readonly int lightDirectionLoc, lightColorLoc, ambientLoc, fogColorLoc, fogStartLoc, fogEndLoc, bendVLoc, bendHLoc;

    /// <summary>
    /// Compiles the shader, instanced (model matrix per instance) or per draw; a <paramref name="soft"/> one fades a
    /// disc from its middle to nothing at its rim (a shadow), and only shadows pay for that in their pixels. One
    /// <paramref name="pixelLight"/> works the light out in every pixel instead, for timing the old way.
    /// </summary>
    public unsafe ShapeShader(bool instanced, bool soft = false, bool pixelLight = false)
    {
        string both = (soft ? "#define SOFT\n" : "") + (pixelLight ? "#define PIXEL_LIGHT\n" : "");
        string defines = both + (instanced ? "#define INSTANCED\n" : "") +
            $"#define BEND_SCALE {BendScale.ToString("0.0######", System.Globalization.CultureInfo.InvariantCulture)}\n" +
            $"#define UNLIT_MARK {UnlitMark.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}\n";
        string fragmentDefines = both + $"#define SOFT_CORE {SoftCore.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture)}\n";
        Shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, fragmentDefines));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The solid shader did not compile.");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogStartLoc = Raylib.GetShaderLocation(Shader, "fogStart");
        fogEndLoc = Raylib.GetShaderLocation(Shader, "fogEnd");
        bendVLoc = Raylib.GetShaderLocation(Shader, "bendVertical");
        bendHLoc = Raylib.GetShaderLocation(Shader, "bendHorizontal");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>Sets the scene's light, fog and bend for this frame's draws.</summary>
    public void Apply(SceneLook look, float bendVertical, float bendHorizontal)
    {
        SetVec3(lightDirectionLoc, WorldSpace.ToRaylib(SafeDirection(look.LightDirection)));
        SetVec3(lightColorLoc, Rgb(look.LightColor));
        SetVec3(ambientLoc, Rgb(look.Ambient));
        SetVec3(fogColorLoc, Rgb(look.FogColor));
        SetFloat(fogStartLoc, look.FogStart);
        SetFloat(fogEndLoc, look.FogEnd);
        SetFloat(bendVLoc, bendVertical);
        SetFloat(bendHLoc, bendHorizontal);
    }

    private static Vector3 SafeDirection(Vector3 d)
    {
        float len = d.Length();
        return len > 1e-6f && float.IsFinite(len) ? d / len : -Vector3.UnitY;
    }

    private static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    private static string WithDefines(string source, string defines)
    {
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    public unsafe void Dispose()
    {
        // The material's maps belong to raylib's defaults; unloading the shader is enough.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
