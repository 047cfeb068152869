/*
 * Compiles one of three GLSL programs, picked by kind, and keeps the uniform locations that the
 * setters write through. The single-mesh program lights each pixel, so it needs SetLight,
 * SetSurface and SetTwoSided before a draw that depends on them. The merged programs receive
 * finished vertex colours from MergedShapes, which calls only SetSurface on them. Values stay in
 * the program until set again, so state from one mesh carries over to the next unless it is
 * overwritten.
 */
using System.Numerics;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Diffuse plus ambient shading for one directional light, with emission and texture offset/scale, for one
/// mesh at a time. The merged variant draws vertices the processor already placed in the world and lit
/// (see <see cref="MergedShapes"/>), adding only the texture and the emission; its plain variant, for shapes
/// without a texture, draws the vertex colours as they come.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal goes through matNormal with w = 0, so translation cannot affect it, while the
    /// position uses w = 1 and does move.
    /// </summary>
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

    // The merged shapes arrive lit: the processor shaded each vertex, so the picture only adds the texture.
    private const string MergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        void main()
        {
            fragTint = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Untextured merged shapes carry their emission in the vertex colour too: nothing is left to do per pixel.
    private const string PlainMergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragTint;
        void main()
        {
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Passes the interpolated colour straight out; MergedShapes has already added emission and
    /// clamped each channel before packing it.
    /// </summary>
    private const string PlainMergedFragmentSource = """
        #version 330
        in vec4 fragTint;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragTint;
        }
        """;

    /// <summary>
    /// Emission is added after the texture and tint are multiplied, so a dark texel cannot dim it,
    /// and alpha is left alone.
    /// </summary>
    private const string MergedFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec3 emissionColor;
        uniform vec4 texTransform;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texTransform.zw + texTransform.xy) * fragTint;
            finalColor = vec4(base.rgb + emissionColor, base.a);
        }
        """;

    /// <summary>
    /// With light travelling straight down, an upward face has facing 1 and sky 1 and gets the full
    /// ambient plus the full light colour. A downward face has facing -1 and sky 0, leaving 0.75 of
    /// the ambient, unless twoSided turns the -1 into a diffuse of 1. Setting unlit to 1 makes mix
    /// return the base colour, and emission is still added.
    /// </summary>
    private const string FragmentSource = """
        #version 330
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
            vec4 base = texture(texture0, fragTexCoord * texTransform.zw + texTransform.xy) * colDiffuse;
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

    /// <summary>
    /// A location is -1 where the chosen program lacks that uniform, and writing to -1 has no
    /// effect. That lets the same setters serve all three kinds.
    /// </summary>
    private readonly int lightDirection, lightColor, ambientColor, emissionColor, texTransform, unlit, twoSided;

    /// <summary>
    /// Needs Raylib's window and graphics context to exist already, since the program is compiled
    /// here.
    /// </summary>
    public LitShader(LitShaderKind kind)
    {
        Shader = kind switch
        {
            LitShaderKind.Merged => Raylib.LoadShaderFromMemory(MergedVertexSource, MergedFragmentSource),
            LitShaderKind.PlainMerged => Raylib.LoadShaderFromMemory(PlainMergedVertexSource, PlainMergedFragmentSource),
            _ => Raylib.LoadShaderFromMemory(VertexSource, FragmentSource),
        };
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        twoSided = Raylib.GetShaderLocation(Shader, "twoSided");
        // Raylib fills the standard locations by name, except the model and normal matrices.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        // Shader returns a copy of the struct, but Locs is a pointer, so this write reaches the
        // table that later copies also read.
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public Shader Shader { get; }

    /// <summary>Where the merged variant reads each vertex attribute.</summary>
    public MergedShaderLocations Attributes => new(Raylib.GetShaderLocationAttrib(Shader, "vertexPosition"),
        Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord"), Raylib.GetShaderLocationAttrib(Shader, "vertexColor"));

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The direction is the way the light travels, not the way to its source; the fragment shader
    /// negates it. It must not be zero, because normalizing a zero vector gives NaN.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetVec3(lightDirection, Vector3.Normalize(direction));
        SetVec3(lightColor, color);
        SetVec3(ambientColor, ambient);
    }

    /// <summary>
    /// Offset and scale share one vec4: xy is added after zw multiplies. With offset (0.5, 0) and
    /// scale (2, 2), the coordinate (0.25, 0.5) samples (1, 1). Uniforms start at zero, so before
    /// the first call every pixel would sample coordinate (0, 0).
    /// </summary>
    public void SetSurface(Vector3 emission, Vector2 offset, Vector2 scale, bool isUnlit)
    {
        SetVec3(emissionColor, emission);
        var t = new Vector4(offset.X, offset.Y, scale.X, scale.Y);
        Raylib.SetShaderValue(Shader, texTransform, &t, ShaderUniformDataType.Vec4);
        float u = isUnlit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, unlit, &u, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Lights a face equally from front and back by taking the absolute value of facing; it does
    /// not change face culling.
    /// </summary>
    public void SetTwoSided(bool on)
    {
        float v = on ? 1f : 0f;
        Raylib.SetShaderValue(Shader, twoSided, &v, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Frees the program and its location table, so copies of Shader taken earlier must not be used
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

internal enum LitShaderKind { Single, Merged, PlainMerged }

/// <summary>
/// MergedShapes builds its chunks from the textured program's locations and draws them with either
/// merged program, so position and colour must sit at the same locations in both.
/// </summary>
internal readonly record struct MergedShaderLocations(int Position, int TexCoord, int Color);
