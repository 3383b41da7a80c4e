using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The 3D shader: texture times colour, lit by one fixed light from above and in front so shapes
/// read as solid, plus the material's highlight (a blend towards white) and emission (added).
/// Without it (a driver that rejects it) meshes are drawn unlit with raylib's default shader.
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
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float light = 0.55 + 0.45 * max(dot(n, lightDir), 0.0);
            vec3 rgb = mix(c.rgb * light, vec3(1.0), clamp(highlight, 0.0, 1.0)) + emission;
            finalColor = vec4(rgb, c.a);
        }
        """;

    readonly int highlightLoc, emissionLoc;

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
        // Towards the light, in raylib's space (z mirrored): above, a little left, and on the side
        // the default cameras look from.
        var toLight = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));
        RL.SetShaderValue(Shader, RL.GetShaderLocation(Shader, "lightDir"), toLight, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }
    public bool Lit { get; }

    public void SetMaterial(float highlight, Color emission)
    {
        if (!Lit) return;
        RL.SetShaderValue(Shader, highlightLoc, highlight, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, emissionLoc, new Vector3(emission.r, emission.g, emission.b), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Lit) RL.UnloadShader(Shader);
    }
}
