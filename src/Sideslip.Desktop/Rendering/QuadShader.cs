using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Soft round quads drawn many to a call: one unit quad mesh and a shader that places each instance by its matrix
/// and colours it by the colour riding in the matrix's free bottom row (as <see cref="LitShader"/> does). The disc is
/// worked out per pixel, not read from a texture (a software rasteriser's texture reads cost more): alpha 1 out to
/// the instance's solid radius, then falling smoothly to 0 at the rim. Unlit: the fog is already in the alpha.
/// <para>The shader writes premultiplied colour, drawn with <see cref="BlendMode.AlphaPremultiply"/>: a quad then
/// blends by its alpha like <see cref="BlendMode.Alpha"/>, or adds like <see cref="BlendMode.Additive"/> when its
/// alpha a is stored as −a, so blended smoke and added fire share one call in their back-to-front order.</para>
/// </summary>
internal sealed class QuadShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragDisc;
        out vec4 fragColor;
        out float fragFade;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            // The quad is flat in x and z, so the y axis is free: it carries the disc's fade rate.
            fragFade = model[1][0];
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            model[1] = vec4(0.0);
            fragDisc = vertexPosition.xz;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragDisc;
        in vec4 fragColor;
        in float fragFade;
        out vec4 finalColor;
        void main()
        {
            float t = clamp((1.0 - length(fragDisc)) * fragFade, 0.0, 1.0);
            float a = abs(fragColor.a) * t * t * (3.0 - 2.0 * t);
            finalColor = vec4(fragColor.rgb * a, fragColor.a < 0.0 ? 0.0 : a);
        }
        """;

    private readonly InstancedShader _shader;

    public QuadShader()
    {
        _shader = new InstancedShader(VertexSource, FragmentSource, "quad");
        // Its corners at ±1 on x and z, so an instance's x and z axes reach the quad's edges.
        Mesh = Raylib.GenMeshPlane(2f, 2f, 1, 1);
    }

    public Raylib_cs.Mesh Mesh { get; }

    /// <summary>Draws <paramref name="count"/> quads from the slots of <paramref name="instances"/> from
    /// <paramref name="first"/> on.</summary>
    public void Draw(InstanceBuffer instances, int first, int count) => _shader.Draw(Mesh, instances, first, count);

    /// <summary>The instance matrix, as an <see cref="InstanceBuffer"/> holds it (a row here is a column of the GL
    /// matrix), of a disc centred on <paramref name="centre"/> reaching <paramref name="halfAcross"/> and
    /// <paramref name="halfAlong"/> to its rim, solid out to <paramref name="solidRadius"/> (0 … 1 of the radius), in
    /// <paramref name="colour"/> (RGBA, 0 … 1), blended by its alpha or, if <paramref name="additive"/>, added.</summary>
    public static Matrix4x4 Instance(Vector3 centre, Vector3 halfAcross, Vector3 halfAlong, float solidRadius, Vector4 colour, bool additive = false) => new(
        halfAcross.X, halfAcross.Y, halfAcross.Z, colour.X,
        1f / MathF.Max(1e-3f, 1f - solidRadius), 0f, 0f, colour.Y,
        halfAlong.X, halfAlong.Y, halfAlong.Z, colour.Z,
        centre.X, centre.Y, centre.Z, additive ? -colour.W : colour.W);

    public void Dispose()
    {
        _shader.Dispose();
        Raylib.UnloadMesh(Mesh);
    }
}
