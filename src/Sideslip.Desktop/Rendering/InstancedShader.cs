using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// A compiled shader whose instances are placed by the <c>instanceTransform</c> attribute, read from an
/// <see cref="InstanceBuffer"/>: what <see cref="LitShader"/> and <see cref="QuadShader"/> both load, draw with and
/// unload the same way.
/// </summary>
internal sealed class InstancedShader : IDisposable
{
    private readonly int _mvp;
    private readonly uint _instance;

    /// <exception cref="InvalidOperationException">The driver refused the sources.</exception>
    public unsafe InstancedShader(string vertexSource, string fragmentSource, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"The {name} shader did not compile on this OpenGL driver; see the log above.");
        }

        int instance = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (instance < 0)
        {
            Raylib.UnloadShader(shader);
            throw new InvalidOperationException($"The {name} shader has no instanceTransform attribute.");
        }

        Shader = shader;
        _instance = (uint)instance;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    public Shader Shader { get; }

    /// <summary>Where the uniform <paramref name="name"/> is (−1 when the shader has none of that name).</summary>
    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/>, those in the slots of
    /// <paramref name="instances"/> from <paramref name="first"/> on, through raylib's current model-view and
    /// projection, as raylib's own instanced draw does but without a buffer of its own.</summary>
    public unsafe void Draw(Mesh mesh, InstanceBuffer instances, int first, int count)
    {
        // raylib's order of the same products, so that the matrix and the pictures are the same to the bit.
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(mesh.VaoId);
        instances.Attach(_instance, first);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
