using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The one shader of the 3D pass: a directional sun, a sky/ground ambient, a soft highlight,
/// distance fog and the floor patterns. Uniforms that change per draw are set through
/// <see cref="SetSurface"/>; the frame-wide ones through <see cref="SetFrame"/>.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What varies slowly over a face is worked out per vertex: the way to the eye and the fog.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec3 fragToEye;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out float fragFog;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragToEye = viewPos - world.xyz;
            fragLocal = vertexPosition;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            float fog = clamp((length(fragToEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
            gl_Position = mvp * world;
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec3 fragToEye;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out float fragFog;
        void main()
        {
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            float fog = clamp((length(fragToEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The highlight's power of 40 and the rim's cube are products, which cost far less than pow.
    private const string FragmentSource = """
        #version 330
        in vec3 fragToEye;
        in vec3 fragLocal;
        in vec3 fragNormal;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec4 emission;
        uniform float unlit;
        uniform vec4 patternColor;
        uniform vec4 patternInfo;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse;
            if (patternInfo.w > 0.5)
            {
                vec2 cell = floor(fragLocal.xz - patternInfo.xz);
                float odd = patternInfo.w > 1.5 ? mod(cell.y, 2.0) : mod(cell.x + cell.y, 2.0);
                base.rgb = mix(base.rgb, patternColor.rgb, odd * patternColor.a);
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(fragToEye);
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2;
            h8 = h8 * h8;
            float h32 = h8 * h8;
            h32 = h32 * h32;
            float r = 1.0 - max(dot(n, toEye), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + vec3(h32 * h8 * 0.22 + r * r * r * 0.12);
            vec3 color = mix(lit, base.rgb, unlit) + emission.rgb;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _patternColor;
    private readonly int _patternInfo;

    /// <summary>Compiles the shader; the instanced form places each copy by a per-instance matrix (for DrawMeshInstanced).</summary>
    public unsafe LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (instanced && Raylib.IsShaderValid(Shader))
        {
            // raylib feeds the per-instance matrices to the attribute found in the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _patternColor = Raylib.GetShaderLocation(Shader, "patternColor");
        _patternInfo = Raylib.GetShaderLocation(Shader, "patternInfo");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>A material that uses the shader; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>Whether the program compiled and linked.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets the light, fog and eye of this frame (drawing space).</summary>
    public void SetFrame(Vector3 eye, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_lightDir, Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)));
        Set(_lightColor, new Vector3(0.62f, 0.6f, 0.56f));
        Set(_skyAmbient, new Vector3(0.5f, 0.52f, 0.6f));
        Set(_groundAmbient, new Vector3(0.34f, 0.31f, 0.3f));
        Set(_viewPos, eye);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets the look of the next draw: colour, glow, lighting and pattern.</summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission, bool unlit, int pattern, Vector4 patternColor, Vector3 patternOrigin)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(color);
        Raylib.SetShaderValue(Shader, _emission, new Vector4(emission, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _patternInfo, new Vector4(patternOrigin, pattern), ShaderUniformDataType.Vec4);
        if (pattern != 0)
        {
            Raylib.SetShaderValue(Shader, _patternColor, patternColor, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Raylib_cs.Color ToBytes(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0, 255));

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
