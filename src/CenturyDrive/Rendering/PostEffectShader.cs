/*
 * Compiles a full-picture fragment shader and sets its three uniforms. The constructor decides
 * IsAvailable once, and Set and the drawing depend on it: callers check it, call Set with the
 * current amounts, then draw the picture with Shader active. An amount of 0 skips that effect's
 * branch, so with both at 0 the picture is copied as it is.
 */
using System.Numerics;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The blur and lens distortion over the main camera's picture, one fragment shader run while
/// the picture is copied to the window. Distortion bulges the centre (barrel) while keeping the
/// corners in place, so no black edges show; blur averages a disc of samples whose radius grows
/// with the amount.
/// </summary>
public sealed class PostEffectShader : IDisposable
{
    /// <summary>
    /// At distortion 0.25, k is 0.2: near the centre, offsets are divided by 1.1, which enlarges
    /// the picture by a tenth, while at a corner dot(c, c) is 0.5 and the factor is 1.1 / 1.1 = 1.
    /// At blur 0.5 the disc radius is 7 texels in the centre and about 25 in the corners. The sum
    /// starts with the centre sample, hence the division by TAPS + 1.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float blurAmount;
        uniform float distortionAmount;
        out vec4 finalColor;

        const int TAPS = 12;
        const vec2 DISC[TAPS] = vec2[](
            vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
            vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893),
            vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.322, -0.933), vec2(-0.792, -0.598));

        void main()
        {
            vec2 uv = fragTexCoord;
            if (distortionAmount > 0.0)
            {
                vec2 c = uv - 0.5;
                // At the nitro's peak (0.25) the middle swells by a tenth: speed, not a fish-eye.
                float k = distortionAmount * 0.8;
                uv = 0.5 + c * (1.0 + k * dot(c, c)) / (1.0 + k * 0.5);
            }
            vec4 sum = texture(texture0, uv);
            if (blurAmount > 0.0)
            {
                // Blur grows towards the edges, like a lens at speed; the centre stays readable.
                float edge = 0.35 + 1.3 * length(fragTexCoord - 0.5);
                vec2 radius = texelSize * blurAmount * 40.0 * edge;
                for (int i = 0; i < TAPS; i++) sum += texture(texture0, uv + DISC[i] * radius);
                sum /= float(TAPS + 1);
            }
            finalColor = vec4(sum.rgb, 1.0) * fragColor;
        }
        """;

    private readonly int _texelSize, _blurAmount, _distortionAmount;

    public PostEffectShader(Log? log)
    {
        // A null vertex source selects Raylib's default vertex stage, whose outputs match
        // fragTexCoord and fragColor.
        Shader = Raylib.LoadShaderFromMemory((string?)null, FragmentSource);
        IsAvailable = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsAvailable)
        {
            log?.Warning("the blur and lens-distortion shader did not compile; the effects stay off");
            // The locations below stay 0 on this path, so Set is meant only for an available
            // shader.
            return;
        }
        _texelSize = Raylib.GetShaderLocation(Shader, "texelSize");
        _blurAmount = Raylib.GetShaderLocation(Shader, "blurAmount");
        _distortionAmount = Raylib.GetShaderLocation(Shader, "distortionAmount");
    }

    public Shader Shader { get; }

    public bool IsAvailable { get; }

    /// <summary>
    /// texelSize is one pixel in texture coordinates, such as (1/1080, 1/1920), which keeps the
    /// blur disc round on a picture that is not square.
    /// </summary>
    public void Set(Vector2 texelSize, float blur, float distortion)
    {
        Raylib.SetShaderValue(Shader, _texelSize, texelSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _blurAmount, blur, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _distortionAmount, distortion, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // When compiling failed, Shader may be Raylib's shared default, which is not this object's
        // to free.
        if (IsAvailable) Raylib.UnloadShader(Shader);
    }
}
