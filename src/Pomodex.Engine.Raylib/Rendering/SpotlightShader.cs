using System.Numerics;
using Pomodex.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// The darkening panel's shader: the panel's colour everywhere except inside the circle at "_Center" with
/// radius "_Radius". Both are in units of the screen height, x shifted so the screen's middle is the middle of a
/// square as tall as the screen; gl_FragCoord already counts y from the bottom, as "_Center" does.
/// </summary>
public sealed class SpotlightShader : IDisposable
{
    private const string fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 _Center;
        uniform float _Radius;
        uniform vec2 screenSize;
        void main()
        {
            float h = screenSize.y;
            vec2 p = vec2((gl_FragCoord.x + (h - screenSize.x) * 0.5) / h, gl_FragCoord.y / h);
            float edge = 1.0 / h;
            float outside = smoothstep(_Radius - edge, _Radius + edge, distance(p, _Center.xy));
            finalColor = fragColor * outside;
        }
        """;

    private readonly Shader shader;
    private readonly int centerLocation;
    private readonly int radiusLocation;
    private readonly int sizeLocation;

    private SpotlightShader(Shader shader)
    {
        this.shader = shader;
        centerLocation = RL.GetShaderLocation(shader, "_Center");
        radiusLocation = RL.GetShaderLocation(shader, "_Radius");
        sizeLocation = RL.GetShaderLocation(shader, "screenSize");
    }

    /// <summary>Compiles the shader; null (with a log line) when the driver refuses it, and panels then draw plain.</summary>
    public static SpotlightShader? TryLoad(Action<string> log)
    {
        var shader = RL.LoadShaderFromMemory(null, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log("The spotlight shader did not compile; darkening panels are drawn without their hole.");
            return null;
        }
        return new SpotlightShader(shader);
    }

    /// <summary>Starts drawing with a centre and radius on a target of the given pixel size.</summary>
    public void Begin(Vector4 center, float radius, int pixelWidth, int pixelHeight)
    {
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, centerLocation, center, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, radiusLocation, radius, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, sizeLocation, new Vector2(pixelWidth, pixelHeight), ShaderUniformDataType.Vec2);
    }

    /// <summary>Ends drawing with the shader.</summary>
    public void End() => RL.EndShaderMode();

    /// <inheritdoc />
    public void Dispose() => RL.UnloadShader(shader);
}
