using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// A compiled shader whose instances are placed by the <c>instanceTransform</c> attribute, and the default material
/// that draws with it: what <see cref="LitShader"/> and <see cref="QuadShader"/> both load and unload the same way.
/// </summary>
internal sealed class InstancedShader : IDisposable
{
    /// <exception cref="InvalidOperationException">The driver refused the sources.</exception>
    public unsafe InstancedShader(string vertexSource, string fragmentSource, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"The {name} shader did not compile on this OpenGL driver; see the log above.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Shader = shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Material Material { get; }

    /// <summary>Where the uniform <paramref name="name"/> is (−1 when the shader has none of that name).</summary>
    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        // UnloadMaterial would unload the shader as well; the shader goes on its own below.
        var material = Material;
        material.Shader = default;
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(Shader);
    }
}
