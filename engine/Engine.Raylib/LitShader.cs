using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The one 3D shader: texture × material colour × vertex colour, shaded by a single directional
/// light with an ambient floor, in a plain and an instanced variant, and an unlit variant that
/// skips normals and light (trails, particles: the same picture for less work per vertex and
/// pixel). GLSL 330, which Mesa's software renderer runs.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform float flipV;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec2 uv = vertexTexCoord + uvOffset;
            fragTexCoord = vec2(uv.x, flipV > 0.5 ? 1.0 - uv.y : uv.y);
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same surface for many copies of one mesh: each copy's model matrix comes as an attribute.
    private const string InstancedVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvOffset;
        uniform float flipV;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec2 uv = vertexTexCoord + uvOffset;
            fragTexCoord = vec2(uv.x, flipV > 0.5 ? 1.0 - uv.y : uv.y);
            fragColor = vertexColor;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UnlitVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 uvOffset;
        uniform float flipV;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec2 uv = vertexTexCoord + uvOffset;
            fragTexCoord = vec2(uv.x, flipV > 0.5 ? 1.0 - uv.y : uv.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UnlitFragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float lit;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = length(fragNormal) > 0.0001 ? normalize(fragNormal) : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float light = mix(1.0, ambient + (1.0 - ambient) * diffuse, lit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly int uvOffsetLoc;
    private readonly int flipVLoc;
    private readonly int litLoc;
    private readonly int lightDirLoc;
    private readonly int ambientLoc;
    private Vector2 lastOffset = new(float.NaN);
    private float lastFlip = float.NaN;
    private float lastLit = float.NaN;

    /// <summary>Compiles the plain, the instanced or (not lit) the unlit variant.</summary>
    public unsafe LitShader(bool instanced, bool lit = true)
    {
        IsLit = lit;
        Shader = lit
            ? Raylib.LoadShaderFromMemory(instanced ? InstancedVertexCode : VertexCode, FragmentCode)
            : Raylib.LoadShaderFromMemory(UnlitVertexCode, UnlitFragmentCode);
        IsValid = Raylib.IsShaderValid(Shader);
        if (instanced && IsValid)
        {
            // Raylib feeds per-copy matrices through the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        uvOffsetLoc = Raylib.GetShaderLocation(Shader, "uvOffset");
        flipVLoc = Raylib.GetShaderLocation(Shader, "flipV");
        if (!lit)
        {
            // The unlit variant has no light uniforms: asking for them would only log misses.
            litLoc = lightDirLoc = ambientLoc = -1;
            return;
        }

        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
    }

    /// <summary>Whether this variant shades by the light (else it has no light uniforms).</summary>
    public bool IsLit { get; }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>Whether it compiled (else Raylib's default shader stands in).</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light for the coming draws; the direction is in Raylib's world.</summary>
    public void SetLight(Vector3 direction, float ambient)
    {
        if (!IsLit)
        {
            return;
        }

        var d = Vector3.Normalize(direction);
        Raylib.SetShaderValue(Shader, lightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the per-draw values that changed since the last draw.</summary>
    public void SetSurface(Vector2 uvOffset, bool flipV, bool lit)
    {
        if (uvOffset != lastOffset)
        {
            lastOffset = uvOffset;
            Raylib.SetShaderValue(Shader, uvOffsetLoc, uvOffset, ShaderUniformDataType.Vec2);
        }

        var flip = flipV ? 1f : 0f;
        if (flip != lastFlip)
        {
            lastFlip = flip;
            Raylib.SetShaderValue(Shader, flipVLoc, flip, ShaderUniformDataType.Float);
        }

        var l = lit ? 1f : 0f;
        if (IsLit && l != lastLit)
        {
            lastLit = l;
            Raylib.SetShaderValue(Shader, litLoc, l, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
