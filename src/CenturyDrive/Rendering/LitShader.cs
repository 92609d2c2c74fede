using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The scene's one surface shader: texture × colour, lit by ambient light plus a Lambert sun,
/// faded into the horizon colour with distance. When it does not compile (an old GL driver)
/// the renderer falls back to Raylib's default shader: plain colours, no light.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;   // xy: offset, zw: scale, in the game's texture space (v up)
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);  // images are stored top row first
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;           // 0: emissive or unlit, 1: lit
        uniform float hueShift;      // radians round the colour wheel
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;       // start, end, on
        out vec4 finalColor;

        vec3 rotateHue(vec3 c, float a)
        {
            const vec3 k = vec3(0.57735);
            float cosA = cos(a);
            return c * cosA + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cosA);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 base = hueShift != 0.0 ? clamp(rotateHue(tex.rgb, hueShift), 0.0, 1.0) : tex.rgb;
            vec4 c = vec4(base, tex.a) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float lambert = max(dot(n, sunDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + sunColor * lambert, lit);
            vec3 rgb = c.rgb * light;
            if (fogRange.z > 0.5)
            {
                float d = distance(fragWorld, cameraPosition);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, c.a);
        }
        """;

    private readonly int _uvTransform, _sunDirection, _sunColor, _ambientColor, _lit, _hueShift, _cameraPosition, _fogColor, _fogRange;

    public LitShader(Log? log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib hands back its default shader when compiling fails.
        IsLit = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            log?.Warning("the lit scene shader did not compile; drawing plain colours without light");
            return;
        }
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _hueShift = Raylib.GetShaderLocation(Shader, "hueShift");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>False when the fallback (Raylib's default shader) is in use.</summary>
    public bool IsLit { get; }

    public void SetFrame(Vector3 towardsSun, Vector3 sunColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector3 fogRange)
    {
        if (!IsLit) return;
        Raylib.SetShaderValue(Shader, _sunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 uvTransform, bool lit, float hueShiftRadians)
    {
        if (!IsLit) return;
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _hueShift, hueShiftRadians, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
