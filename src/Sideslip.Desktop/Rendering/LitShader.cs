using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Our lighting shader: a directional light, a cool ambient that is a little brighter on upward faces, and
/// exponential-squared distance fog. Every mesh is drawn instanced with it (<see cref="InstancedShader.Draw"/>), singles too, so
/// each mesh has one GPU copy and one code path (the default shader would corrupt an instanced mesh's VAO).
/// <para>Light and fog are worked out per vertex, so the software rasteriser's per-pixel work is only to copy an
/// interpolated colour. The meshes are flat shaded (every vertex of a face has the face's normal), so per-vertex
/// light equals per-pixel light; fog interpolated along an edge is close to the exact curve while edges are short,
/// so sub-meshes with longer edges (<see cref="GpuMesh.PixelFog"/>) draw with a second program of the same source
/// that keeps the fog per pixel. Meshes whose faces share corners (<see cref="SharedCorners"/>) take their colour
/// from each triangle's last vertex (a <c>flat</c> output) and interpolate only the fog.</para>
/// <para>Each instance's colour rides in its transform: a model matrix is affine, so the bottom row of the GL
/// matrix (x, y, z of the fourth row, and w) is free; we put the RGBA tint there and the vertex shader puts
/// (0, 0, 0, 1) back. That lets renderers with different colours (flashing light bars) share one draw call. A
/// material that ignores vertex colours stores its alpha a as −1 − a, which no real alpha can be.</para>
/// <para>A whole mesh (<see cref="MeshCache.GetWhole"/>) draws its later parts in the colours of
/// <see cref="SetParts"/>, coded the same way, and its first part in the instance's.</para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Sub-meshes whose edges are all up to this long (in their own units) take the fog per vertex: across
    /// 8 units the game's densest fog (0.055 a unit) strays at most about 5 % from the exact curve.</summary>
    public const float VertexFogEdge = 8f;

    /// <summary>The most sub-meshes a mesh may have to be drawn as a whole.</summary>
    public const int MaxParts = 4;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fog;
        uniform vec4 partTint[MAX_PARTS - 1];
        #ifdef FLAT
        flat out vec4 fragColor;
        #else
        out vec4 fragColor;
        #endif
        #ifdef PIXEL_FOG
        out vec3 fragPosition;
        #elif defined(FLAT)
        out float fragFog;
        #endif
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            // A whole mesh's later parts carry 1 + their index as the length of their normals.
            int part = clamp(int(length(vertexNormal) + 0.5) - 1, 0, MAX_PARTS - 1);
            if (part > 0)
            {
                tint = partTint[part - 1];
            }

            bool plain = tint.a < 0.0;
            tint.a = plain ? -1.0 - tint.a : tint.a;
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
            vec3 lit = albedo.rgb * (sky + lightColor * direct);
        #ifdef PIXEL_FOG
            fragColor = vec4(lit, albedo.a);
            fragPosition = world.xyz;
        #else
            // fog.x: where the fog starts; fog.y: its density.
            float d = max(length(viewPosition - world.xyz) - fog.x, 0.0) * fog.y;
        #ifdef FLAT
            fragColor = vec4(lit, albedo.a);
            fragFog = exp(-d * d);
        #else
            fragColor = vec4(mix(fogColor, lit, exp(-d * d)), albedo.a);
        #endif
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #ifdef FLAT
        flat in vec4 fragColor;
        #else
        in vec4 fragColor;
        #endif
        out vec4 finalColor;
        #ifdef PIXEL_FOG
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fog;
        #elif defined(FLAT)
        in float fragFog;
        uniform vec3 fogColor;
        #endif
        void main()
        {
        #ifdef PIXEL_FOG
            float d = max(length(viewPosition - fragPosition) - fog.x, 0.0) * fog.y;
            finalColor = vec4(mix(fogColor, fragColor.rgb, exp(-d * d)), fragColor.a);
        #elif defined(FLAT)
            // The same as the fogged colour interpolated: the face's colour is one for all its corners.
            finalColor = vec4(mix(fogColor, fragColor.rgb, fragFog), fragColor.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    // By fog per pixel (bit 0) and flat faces (bit 1).
    private readonly Program[] _programs = new Program[4];

    public LitShader()
    {
        try
        {
            for (int i = 0; i < _programs.Length; i++)
            {
                _programs[i] = new Program(((i & 1) != 0 ? "#define PIXEL_FOG\n" : "") + ((i & 2) != 0 ? "#define FLAT\n" : ""));
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> from the slots of
    /// <paramref name="instances"/> from <paramref name="first"/> on; colours come per instance.</summary>
    public void Draw(GpuMesh mesh, InstanceBuffer instances, int first, int count) =>
        ProgramFor(mesh).Shader.Draw(mesh.Mesh, instances, first, count);

    /// <summary>The colours of a whole mesh's later parts for the next draw of <paramref name="mesh"/>.</summary>
    public void SetParts(GpuMesh mesh, ReadOnlySpan<Engine.Rendering.Material> partMaterials)
    {
        Span<Vector4> tints = stackalloc Vector4[MaxParts - 1];
        for (int i = 0; i < partMaterials.Length && i < tints.Length; i++)
        {
            var material = partMaterials[i];
            var c = material.Color;
            tints[i] = new Vector4(c.R, c.G, c.B, material.UseVertexColors ? 1f : -2f);
        }

        ProgramFor(mesh).SetParts(tints);
    }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, in Fog fog)
    {
        foreach (var program in _programs)
        {
            program.Set(lightDirection, lightColor, ambient, viewPosition, fogColor, fog);
        }
    }

    /// <summary>The instance matrix for <paramref name="world"/> (row vectors) tinted by <paramref name="tint"/>, as
    /// an <see cref="InstanceBuffer"/> holds it: the world matrix's rows are the GL matrix's columns, so the tint
    /// takes the last cell of each row.</summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 world, Engine.Core.Color tint, bool useVertexColors)
    {
        var m = world;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        float alpha = Math.Clamp(tint.A, 0f, 1f);
        m.M44 = useVertexColors ? alpha : -1f - alpha;
        return m;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
    }

    private Program ProgramFor(GpuMesh mesh) => _programs[(mesh.PixelFog ? 1 : 0) | (mesh.Flat ? 2 : 0)];

    /// <summary>One compiled variant of the shader, its uniforms and the material that draws with it.</summary>
    private sealed class Program : IDisposable
    {
        private readonly InstancedShader _shader;
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _viewPosition;
        private readonly int _fogColor;
        private readonly int _fog;
        private readonly int _partTint;

        public Program(string defines)
        {
            string header = $"#version 330\n#define MAX_PARTS {MaxParts}\n{defines}";
            _shader = new InstancedShader(header + VertexSource, header + FragmentSource, "lighting");
            _lightDirection = _shader.Location("lightDirection");
            _lightColor = _shader.Location("lightColor");
            _ambient = _shader.Location("ambient");
            _viewPosition = _shader.Location("viewPosition");
            _fogColor = _shader.Location("fogColor");
            _fog = _shader.Location("fog");
            _partTint = _shader.Location("partTint");
        }

        public InstancedShader Shader => _shader;

        public void Set(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, in Fog fog)
        {
            var shader = _shader.Shader;
            Raylib.SetShaderValue(shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fog, new Vector2(fog.Start, fog.Density), ShaderUniformDataType.Vec2);
        }

        public void SetParts(Span<Vector4> tints) =>
            Raylib.SetShaderValueV(_shader.Shader, _partTint, tints, ShaderUniformDataType.Vec4, tints.Length);

        public void Dispose() => _shader.Dispose();
    }
}
