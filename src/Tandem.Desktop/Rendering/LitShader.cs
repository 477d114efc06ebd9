using System.Numerics;
using Raylib_cs;
using Tandem.Platform;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The one shader the world is drawn with: per-vertex colour, a sun, a sky/ground ambient, and distance fog.
/// Faces are flat because the meshes give every triangle its own normal. An instanced twin reads its model matrix
/// from a per-instance attribute.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex and only blended across a triangle. Every triangle carries its own
    // flat normal, so the light is the same as per pixel; the fog differs by a shade across a large triangle. Under
    // software rendering the pixel shader runs for every covered pixel on the CPU, and this keeps it to one read.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        vec4 lit(vec3 worldPosition, vec3 n, vec4 color)
        {
            // Wrapped diffuse keeps the shaded side of a low-poly shape readable instead of black.
            float facing = dot(n, -sunDirection);
            float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = ambient * mix(0.7, 1.1, sky) + sunColor * diffuse * 0.85;
            vec3 rgb = color.rgb * colDiffuse.rgb * light;
            float distance = length(worldPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog * (3.0 - 2.0 * fog));
            return vec4(rgb, color.a * colDiffuse.a);
        }
        """;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Lighting + """
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = lit(worldPosition, n, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """
        void main()
        {
            vec3 worldPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            // Props are placed with uniform scales, so the model matrix itself turns normals (an inverse per
            // vertex is costly on software GL).
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = lit(worldPosition, n, vertexColor);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Uniforms _plainUniforms;
    private readonly Uniforms _instancedUniforms;

    public LitShader()
    {
        Plain = Load(Vertex, instanced: false);
        Instanced = Load(InstancedVertex, instanced: true);
        _plainUniforms = new Uniforms(Plain);
        _instancedUniforms = new Uniforms(Instanced);
        PlainMaterial = MakeMaterial(Plain);
        InstancedMaterial = MakeMaterial(Instanced);
    }

    public Shader Plain { get; }

    public Shader Instanced { get; }

    public Material PlainMaterial { get; }

    public Material InstancedMaterial { get; }

    /// <summary>Sets the scene's light and fog, and the eye for the fog distance, on both shaders.</summary>
    public void Apply(SceneEnvironment env, Vector3 eye)
    {
        _plainUniforms.Apply(Plain, env, eye);
        _instancedUniforms.Apply(Instanced, env, eye);
    }

    public void Dispose()
    {
        // Unloading a material unloads its shader too.
        Raylib.UnloadMaterial(PlainMaterial);
        Raylib.UnloadMaterial(InstancedMaterial);
    }

    private static unsafe Shader Load(string vertex, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The world shader did not compile; see the log above.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }

        return shader;
    }

    private static Material MakeMaterial(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private readonly struct Uniforms(Shader shader)
    {
        private readonly int _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        private readonly int _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");

        public void Apply(Shader target, SceneEnvironment env, Vector3 eye)
        {
            Raylib.SetShaderValue(target, _sunDirection, Vector3.Normalize(env.SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(target, _sunColor, env.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(target, _ambient, env.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(target, _fogColor, env.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(target, _fogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(target, _viewPosition, eye, ShaderUniformDataType.Vec3);
        }
    }
}
