using System.Numerics;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its transform, sub-mesh i with material i (the last material for sub-meshes
/// beyond the list). Two views of the materials, as in the engine the game was designed on:
/// <see cref="SharedMaterials"/> are used as given (change one and every renderer sharing it changes), while
/// <see cref="Material"/> and <see cref="Materials"/> first give this renderer its own copies (once) and return
/// those, so changing them affects this object alone.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    private Material[] _materials = [new Material()];
    private bool[] _owned = [true];

    public Mesh? Mesh { get; set; }

    /// <summary>A simpler mesh drawn instead of <see cref="Mesh"/> while the object looks small; its sub-mesh i
    /// takes material i like the full mesh. Null draws <see cref="Mesh"/> at every size.</summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>Below this height on screen (a share of the picture's height, measured on the mesh's bounding
    /// sphere) the renderer draws <see cref="LowDetailMesh"/>.</summary>
    public float LowDetailBelow { get; set; } = 0.05f;

    /// <summary>A simpler mesh still, for when the object looks tinier than <see cref="LowestDetailBelow"/> (or the
    /// renderer draws more low-detail objects than it will); used only with a <see cref="LowDetailMesh"/>, its
    /// sub-mesh i takes material i too. Null keeps <see cref="LowDetailMesh"/> at the smallest sizes.</summary>
    public Mesh? LowestDetailMesh { get; set; }

    /// <summary>Below this height on screen (as <see cref="LowDetailBelow"/>) the renderer draws
    /// <see cref="LowestDetailMesh"/>.</summary>
    public float LowestDetailBelow { get; set; } = 0.02f;

    public int MaterialCount => _materials.Length;

    /// <summary>The first material, as shared; setting it replaces the whole list by this one material.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set => SharedMaterials = [value];
    }

    /// <summary>A copy of the material list; setting stores a copy of the given list (at least one entry, no nulls).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set => SetMaterials(value, owned: false);
    }

    /// <summary>This renderer's own instance of its first material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            MakeOwn(0);
            return _materials[0];
        }
        set => SetMaterials([value], owned: true);
    }

    /// <summary>This renderer's own instances of every material. Setting takes the given materials as its own.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
            {
                MakeOwn(i);
            }

            return (Material[])_materials.Clone();
        }
        set => SetMaterials(value, owned: true);
    }

    /// <summary>Whether the renderer draws a soft dark ellipse on the ground under the object.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Width (x) and length (z) of the blob shadow in the object's own units; it turns with the object's heading.</summary>
    public Vector2 BlobShadowSize { get; set; } = Vector2.One;

    /// <summary>The material that colours sub-mesh <paramref name="subMesh"/>, without copying; for the renderer.</summary>
    public Material GetSharedMaterial(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    private protected override void Register(RenderWorld world) => world.Add(this);

    private protected override void Unregister(RenderWorld world) => world.Remove(this);

    private void SetMaterials(Material[] materials, bool owned)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (materials.Length == 0)
        {
            throw new ArgumentException($"Renderer '{Name}': a material list needs at least one material.", nameof(materials));
        }

        if (Array.IndexOf(materials, null) >= 0)
        {
            throw new ArgumentException($"Renderer '{Name}': the material list holds a null.", nameof(materials));
        }

        _materials = (Material[])materials.Clone();
        _owned = new bool[materials.Length];
        Array.Fill(_owned, owned);
    }

    private void MakeOwn(int index)
    {
        if (!_owned[index])
        {
            _materials[index] = _materials[index].Copy();
            _owned[index] = true;
        }
    }
}
