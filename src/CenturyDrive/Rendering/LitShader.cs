/*
 * Compiles two shader programs from one fragment stage and two vertex stages, and feeds them their
 * uniforms. LitShader builds a LitProgram for single draws first and one for instanced draws only
 * if that worked; either may be null, and calls to a null one are skipped. SetFrame passes the
 * light, camera and fog values to both, then SetSurface on the program in use sets what differs
 * per material before its draw. Uniforms keep their values inside a program until they are set
 * again, so both calls must come before the draws that rely on them.
 */
using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The scene's surface shader: texture × colour, lit by ambient light plus a Lambert sun,
/// faded into the horizon colour with distance. Two programs share the lighting: one for a
/// single mesh (model matrix as a uniform) and one for many copies of a mesh in one draw
/// (model matrix per instance). When the first does not compile (an old GL driver) the
/// renderer falls back to Raylib's default shader: plain colours, no light; when only the
/// second fails, meshes are drawn one by one.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Normals go through matNormal with w = 0, so translation cannot affect them. The uv transform
    /// scales before it offsets: with offset (0.5, 0) and scale (0.5, 1), the vertex coordinate (1,
    /// 0.25) stays (1, 0.25), and the flip then samples at (1, 0.75).
    /// </summary>
    private const string SingleVertex = """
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

    /// <summary>
    /// Each copy brings its own matrix, so a vertex goes to world space first and mvp must not
    /// contain a model matrix. The inverse transpose is worked out here per vertex because one
    /// normal matrix uniform cannot serve many copies; it keeps normals perpendicular to surfaces
    /// under uneven scaling.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;           // view · projection for instanced draws
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Normals are flipped on back faces, so a surface seen from behind is lit on the side that
    /// shows. With lit at 0 the mix gives a light of 1 and the colour passes unchanged. Fog is
    /// linear: with start 100 and end 300, a point 200 away is half fog colour. The 0.001 floor
    /// keeps equal start and end from dividing by zero. Hue turns around the grey axis, so greys
    /// stay as they are.
    /// </summary>
    private const string Fragment = """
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

    public LitShader(Log? log)
    {
        Single = LitProgram.Load(SingleVertex, Fragment, instanced: false);
        // Returning here leaves Instanced null as well, so a non-null Instanced implies that
        // Single exists.
        if (Single is null)
        {
            log?.Warning("the lit scene shader did not compile; drawing plain colours without light");
            return;
        }
        Instanced = LitProgram.Load(InstancedVertex, Fragment, instanced: true);
        if (Instanced is null) log?.Warning("the instanced scene shader did not compile; drawing meshes one by one");
    }

    /// <summary>The one-mesh program, or null when the fallback (Raylib's default shader) is in use.</summary>
    public LitProgram? Single { get; }

    /// <summary>The many-copies program, or null when instanced drawing is not available.</summary>
    public LitProgram? Instanced { get; }

    public bool IsLit => Single is not null;

    /// <summary>
    /// Uniforms belong to one program, so both need the same values; otherwise single and instanced
    /// meshes would differ in light and fog.
    /// </summary>
    public void SetFrame(Vector3 towardsSun, Vector3 sunColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector3 fogRange)
    {
        Single?.SetFrame(towardsSun, sunColor, ambient, cameraPosition, fogColor, fogRange);
        Instanced?.SetFrame(towardsSun, sunColor, ambient, cameraPosition, fogColor, fogRange);
    }

    public void Dispose()
    {
        Single?.Dispose();
        Instanced?.Dispose();
    }
}

/// <summary>One compiled program of the lit shader and its uniform locations.</summary>
public sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Locations are looked up by name once, in the constructor, and reused for each set. A uniform
    /// the program does not have gets -1, which OpenGL ignores when a value is set.
    /// </summary>
    private readonly int _uvTransform, _sunDirection, _sunColor, _ambientColor, _lit, _hueShift, _cameraPosition, _fogColor, _fogRange;

    private LitProgram(Shader shader, bool instanced)
    {
        // Shader is a struct, but Locs points to native memory, so the slots written below are
        // also seen through the copy stored in this property.
        Shader = shader;
        if (instanced)
        {
            // Raylib's instanced draw feeds the per-copy matrices to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // -1 tells Raylib there is no normal matrix to upload; the instanced vertex stage
            // derives normals from instanceTransform instead.
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        _hueShift = Raylib.GetShaderLocation(shader, "hueShift");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>The program, or null when it does not compile (Raylib then hands back its default shader).</summary>
    public static LitProgram? Load(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Refusing the default shader's id here also means that an instance never owns it, so
        // Dispose cannot unload a program Raylib still draws with.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        // Without this attribute the per-copy matrices have nowhere to go. The program did
        // compile, so it is unloaded before returning null, as no LitProgram will own it.
        if (instanced && Raylib.GetShaderLocationAttrib(shader, "instanceTransform") < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        return new LitProgram(shader, instanced);
    }

    /// <summary>
    /// towardsSun must have length 1, because the shader normalises the surface normal but not this
    /// vector, and its length would scale the sunlight. fogRange holds start and end distances, and
    /// a third value above 0.5 turns fog on.
    /// </summary>
    public void SetFrame(Vector3 towardsSun, Vector3 sunColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector3 fogRange)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// uvTransform holds the offset in xy and the scale in zw, so (0, 0, 1, 1) leaves coordinates
    /// unchanged. The flag is sent as 0 or 1 because the shader uses it as a mix weight. A hue
    /// shift of 0 skips the rotation.
    /// </summary>
    public void SetSurface(Vector4 uvTransform, bool lit, float hueShiftRadians)
    {
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _hueShift, hueShiftRadians, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
