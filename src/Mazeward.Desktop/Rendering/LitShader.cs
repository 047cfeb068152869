using System.Numerics;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Diffuse plus ambient shading for one directional light, with emission and texture offset/scale. The
/// instanced variant draws many copies of a mesh in one call: each copy's model matrix comes as a vertex
/// attribute whose bottom row, always 0 0 0 1 for these shapes, carries the copy's colour instead.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // The cofactor matrix turns normals as the inverse transpose does, up to the determinant's sign.
            mat3 m = mat3(model);
            vec3 n = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragNormal = normalize(dot(m[0], cross(m[1], m[2])) < 0.0 ? -n : n);
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        TINT_INPUT
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec4 texTransform;
        uniform float unlit;
        uniform float twoSided;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texTransform.zw + texTransform.xy) * colDiffuse * TINT;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = twoSided > 0.5 ? abs(facing) : max(facing, 0.0);
            // A little sky light from above keeps faces turned away from the sun readable.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = base.rgb * (ambientColor * (0.75 + 0.25 * sky) + lightColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit) + emissionColor;
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, emissionColor, texTransform, unlit, twoSided;

    public LitShader(bool instanced)
    {
        Shader = instanced
            ? Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource.Replace("TINT_INPUT", "in vec4 fragTint;").Replace("TINT", "fragTint"))
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource.Replace("TINT_INPUT", "").Replace("TINT", "vec4(1.0)"));
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        twoSided = Raylib.GetShaderLocation(Shader, "twoSided");
        // Raylib fills the standard locations by name, except the model and normal matrices; an instanced
        // draw hands the copies' matrices to the attribute at the model matrix's place.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = instanced ? -1 : Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public Shader Shader { get; }
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetVec3(lightDirection, Vector3.Normalize(direction));
        SetVec3(lightColor, color);
        SetVec3(ambientColor, ambient);
    }

    public void SetSurface(Vector3 emission, Vector2 offset, Vector2 scale, bool isUnlit)
    {
        SetVec3(emissionColor, emission);
        var t = new Vector4(offset.X, offset.Y, scale.X, scale.Y);
        Raylib.SetShaderValue(Shader, texTransform, &t, ShaderUniformDataType.Vec4);
        float u = isUnlit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, unlit, &u, ShaderUniformDataType.Float);
    }

    public void SetTwoSided(bool on)
    {
        float v = on ? 1f : 0f;
        Raylib.SetShaderValue(Shader, twoSided, &v, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
