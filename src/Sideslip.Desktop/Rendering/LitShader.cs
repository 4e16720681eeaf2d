using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Our one lighting shader: a directional light, a cool ambient that is a little brighter on upward faces, and
/// exponential-squared distance fog per pixel. Every mesh goes through <c>DrawMeshInstanced</c> with it, singles too, so
/// each mesh has one GPU copy and one code path (the default shader would corrupt an instanced mesh's VAO).
/// <para>Each instance's colour rides in its transform: a model matrix is affine, so the bottom row of the GL
/// matrix (x, y, z of the fourth row, and w) is free; we put the RGBA tint there and the vertex shader puts
/// (0, 0, 0, 1) back. That lets renderers with different colours (flashing light bars) share one draw call. A
/// material that ignores vertex colours stores its alpha a as −1 − a, which no real alpha can be.</para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is done per vertex: the meshes are flat shaded, so every vertex of a face has the face's normal
    // and the result equals per-pixel lighting, while the software rasteriser's pixel work stays small.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            bool plain = model[3][3] < 0.0;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], plain ? -1.0 - model[3][3] : model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The normal matrix of rotation × scale is rotation × scale⁻¹; the columns' squared lengths give scale².
            mat3 basis = mat3(model);
            vec3 scale2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / scale2));
            float direct = max(dot(n, -lightDirection), 0.0);
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec4 albedo = (plain ? vec4(1.0) : vertexColor) * tint;
            fragColor = vec4(albedo.rgb * (sky + lightColor * direct), albedo.a);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        out vec4 finalColor;
        void main()
        {
            float d = max(length(viewPosition - fragPosition) - fogStart, 0.0) * fogDensity;
            finalColor = vec4(mix(fogColor, fragColor.rgb, exp(-d * d)), fragColor.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _fogStart;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile on this OpenGL driver; see the log above.");
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _fogStart = Raylib.GetShaderLocation(Shader, "fogStart");

        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; colours come per instance.</summary>
    public Material Material { get; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, in Fog fog)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fog.Density, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogStart, fog.Start, ShaderUniformDataType.Float);
    }

    /// <summary>The instance matrix for <paramref name="world"/> (row vectors) tinted by <paramref name="tint"/>,
    /// in raylib's (GL, transposed) layout.</summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 world, Engine.Core.Color tint, bool useVertexColors)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        float alpha = Math.Clamp(tint.A, 0f, 1f);
        m.M44 = useVertexColors ? alpha : -1f - alpha;
        return m;
    }

    public unsafe void Dispose()
    {
        // UnloadMaterial would unload the shader as well; the shader goes on its own below.
        var material = Material;
        material.Shader = default;
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(Shader);
    }
}
