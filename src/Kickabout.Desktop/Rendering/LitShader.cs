using System.Numerics;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Our one lit shader: a directional light plus ambient, times the material colour and its texture.
/// Vertex attribute and uniform names are Raylib's defaults, so its draw calls fill them in.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Light both faces of thin parts (planes) the same way.
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = texel.rgb * (ambientColor + lightColor * diffuse);
            finalColor = vec4(mix(lit, texel.rgb, unlit), texel.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int unlitLoc;
    private readonly int uvScaleLoc;
    private float unlit = -1f;
    private Vector2 uvScale = new(-1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        uvScaleLoc = Raylib.GetShaderLocation(Shader, "uvScale");
        Valid = Raylib.IsShaderValid(Shader);
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    /// <summary>Sets the light for the frame; the direction is in Raylib's frame (already mirrored).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirectionLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>1 draws the texel as it is (shadows, markers), 0 lights it. Skips the upload when unchanged.</summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v != unlit)
        {
            unlit = v;
            Raylib.SetShaderValue(Shader, unlitLoc, v, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Texture repeats across the mesh's uvs. Skips the upload when unchanged.</summary>
    public void SetUvScale(Vector2 value)
    {
        if (value != uvScale)
        {
            uvScale = value;
            Raylib.SetShaderValue(Shader, uvScaleLoc, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
