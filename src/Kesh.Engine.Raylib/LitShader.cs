using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The 3D shader: texture times colour, lit by one fixed light from above and in front so shapes
/// read as solid, the side away from the light taking the material's shadow colour; then the
/// material's highlight, emission and alpha cut-off (see <see cref="Kesh.Engine.Material"/> for the
/// properties). Without it (a driver that rejects it) meshes are drawn unlit with raylib's default
/// shader, which shows the colour and the fade but not the other properties.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float highlight;
        uniform float highlightMultiplier;
        uniform vec3 shadowColor;
        uniform float shadowMultiplier;
        uniform float cutoff;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            // A coordinate below -1 (the primitives' own run from 0 to 1) marks an untextured part drawn together with a textured one.
            vec4 t = fragTexCoord.x < -1.0 ? vec4(1.0) : texture(texture0, fragTexCoord);
            vec4 c = t * colDiffuse * fragColor;
            if (c.a < cutoff) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float lit = max(dot(n, lightDir), 0.0);
            vec3 shade = mix(vec3(1.0), mix(shadowColor, vec3(1.0), lit), clamp(shadowMultiplier, 0.0, 1.0));
            float h = max(highlightMultiplier, 0.0);
            vec3 rgb = c.rgb * shade * (1.0 + h) + vec3(0.15 * h);
            rgb = mix(rgb, vec3(1.0), clamp(highlight, 0.0, 1.0)) + emission;
            finalColor = vec4(rgb, c.a);
        }
        """;

    readonly int highlightLoc, emissionLoc, highlightMultiplierLoc, shadowColorLoc, shadowMultiplierLoc, cutoffLoc;

    public LitShader(EngineLogger log)
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        Lit = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Lit)
        {
            log.Warning("3D: the lighting shader did not compile; drawing meshes unlit");
            return;
        }
        highlightLoc = RL.GetShaderLocation(Shader, "highlight");
        emissionLoc = RL.GetShaderLocation(Shader, "emission");
        highlightMultiplierLoc = RL.GetShaderLocation(Shader, "highlightMultiplier");
        shadowColorLoc = RL.GetShaderLocation(Shader, "shadowColor");
        shadowMultiplierLoc = RL.GetShaderLocation(Shader, "shadowMultiplier");
        cutoffLoc = RL.GetShaderLocation(Shader, "cutoff");
        // Towards the light, in raylib's space (z mirrored): above, a little left, and on the side
        // the default cameras look from.
        var toLight = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));
        RL.SetShaderValue(Shader, RL.GetShaderLocation(Shader, "lightDir"), toLight, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }
    public bool Lit { get; }

    /// <summary>The shader's per-material settings; parts with equal ones can be drawn together.</summary>
    public readonly record struct Settings(float Highlight, float HighlightMultiplier, float ShadowMultiplier, float Cutoff, Vector3 Shadow, Vector3 Emission);

    // What the program holds now: a uniform keeps its value between draws, so only a change is sent.
    float sentHighlight = float.NaN, sentHighlightMultiplier = float.NaN, sentShadowMultiplier = float.NaN, sentCutoff = float.NaN;
    Vector3 sentShadow = new(float.NaN), sentEmission = new(float.NaN);

    /// <summary>The settings a material gives (unset properties read as the standard look's defaults).</summary>
    public static Settings Of(Kesh.Engine.Material m)
    {
        var emission = m.Colors.GetValueOrDefault("_EmissionColor", Color.black);
        var shadow = m.GetColor(Kesh.Engine.Material.ShadowColorProperty);
        return new Settings(m.GetFloat("_Highlight"), m.GetFloat(Kesh.Engine.Material.HighlightMultiplierProperty),
            m.GetFloat(Kesh.Engine.Material.ShadowMultiplierProperty), m.GetFloat(Kesh.Engine.Material.CutoffProperty),
            new Vector3(shadow.r, shadow.g, shadow.b), new Vector3(emission.r, emission.g, emission.b));
    }

    /// <summary>Sets the uniforms for a mesh drawn with these settings.</summary>
    public void Apply(in Settings s)
    {
        if (!Lit) return;
        Send(highlightLoc, s.Highlight, ref sentHighlight);
        Send(highlightMultiplierLoc, s.HighlightMultiplier, ref sentHighlightMultiplier);
        Send(shadowMultiplierLoc, s.ShadowMultiplier, ref sentShadowMultiplier);
        Send(cutoffLoc, s.Cutoff, ref sentCutoff);
        Send(shadowColorLoc, s.Shadow, ref sentShadow);
        Send(emissionLoc, s.Emission, ref sentEmission);
    }

    void Send(int location, float value, ref float sent)
    {
        if (value.Equals(sent)) return;
        RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        sent = value;
    }

    void Send(int location, Vector3 value, ref Vector3 sent)
    {
        if (value.Equals(sent)) return;
        RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        sent = value;
    }

    public void Dispose()
    {
        if (Lit) RL.UnloadShader(Shader);
    }
}
