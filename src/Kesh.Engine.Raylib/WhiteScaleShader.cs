using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Draws a UI graphic blended towards white (the white flash of <see cref="Material.WhiteScaleShader"/>),
/// keeping its alpha so only its shape lights up. A driver that rejects the shader draws the graphic plain.
/// </summary>
internal sealed class WhiteScaleShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb, vec3(1.0), clamp(amount, 0.0, 1.0)), c.a);
        }
        """;

    readonly Shader shader;
    readonly int amountLoc;
    readonly bool ok;

    public WhiteScaleShader(EngineLogger log)
    {
        shader = RL.LoadShaderFromMemory(RaylibFont.UiVertex, Fragment);
        ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) { log.Warning("UI: the white-flash shader did not compile; flashing images draw plain"); return; }
        amountLoc = RL.GetShaderLocation(shader, "amount");
    }

    /// <summary>Starts drawing with the flash at <paramref name="amount"/>; false (nothing changed) when there is no shader.</summary>
    public bool Begin(float amount)
    {
        if (!ok) return false;
        // Whatever was queued is drawn with the shader it was queued under before this one takes over.
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, amountLoc, amount, ShaderUniformDataType.Float);
        return true;
    }

    public void Dispose()
    {
        if (ok) RL.UnloadShader(shader);
    }
}
