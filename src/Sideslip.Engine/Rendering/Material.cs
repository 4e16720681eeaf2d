using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// How a mesh is coloured: <see cref="Color"/> multiplies the mesh's vertex colours. Opaque materials ignore the
/// alpha; a transparent one blends with what lies behind, showing only its own front-most surface. Everything draws in ascending
/// <see cref="RenderQueue"/>: opaque queues (up to <see cref="LastOpaqueQueue"/>) first, then the later queues,
/// each one back to front. A material may be shared by many renderers; change a copy (<see cref="Copy"/>, or a
/// renderer's own <see cref="MeshRenderer.Material"/>) to change one object alone.
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int LastOpaqueQueue = 2500;
    public const int TransparentQueue = 3000;

    public Material(string name = "Material")
        : this(name, Color.White)
    {
    }

    /// <summary>A material of <paramref name="color"/>; a transparent one starts in <see cref="TransparentQueue"/>.</summary>
    public Material(string name, Color color, bool transparent = false)
    {
        Name = name;
        Color = color;
        Transparent = transparent;
        RenderQueue = transparent ? TransparentQueue : GeometryQueue;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Blend by the colour's alpha. Setting it leaves <see cref="RenderQueue"/> as it is.</summary>
    public bool Transparent { get; set; }

    public int RenderQueue { get; set; }

    /// <summary>Whether the mesh's own vertex colours show under <see cref="Color"/>. Off, the mesh takes this
    /// colour alone: a ghost material that makes a car look like tinted glass rather than a see-through car.</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>A new material with the same settings, for one object's own changes.</summary>
    public Material Copy() => new(Name, Color, Transparent) { RenderQueue = RenderQueue, UseVertexColors = UseVertexColors };

    public override string ToString() => $"{Name} ({Color}, queue {RenderQueue}{(Transparent ? ", transparent" : "")})";
}
