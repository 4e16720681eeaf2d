using System.Numerics;
using System.Runtime.InteropServices;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Picks each renderer's level of detail by its height on screen and by count: big enough renderers draw their
/// full mesh, smaller ones their low-detail mesh, the tiniest their lowest; and of those big enough for the full
/// or the low-detail mesh only the nearest <see cref="SceneRenderer.FullDetailLimit"/> and
/// <see cref="SceneRenderer.LowDetailLimit"/> get it, the rest the next level down. A crowd filling the view then
/// costs the software rasteriser a bounded number of vertices however large it grows.
/// </summary>
internal sealed class DetailLevels
{
    // A cached delegate: a method group would make a new one on every sort.
    private static readonly Comparison<DetailCandidate> Nearer = (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<DetailCandidate> _full = [];
    private readonly List<DetailCandidate> _low = [];
    private readonly List<DetailCandidate> _chosen = [];

    /// <summary>How many of the last frame's renderers drew their full and their low-detail mesh by the count rule.</summary>
    public (int Full, int Low) Drawn { get; private set; }

    /// <summary>The mesh to draw <paramref name="renderer"/> with now, or null when that waits for the count
    /// (<see cref="Resolve"/> then hands it out).</summary>
    public Mesh? Choose(MeshRenderer renderer, float heightShare, in Matrix4x4 toWorld, float distance)
    {
        if (renderer.LowDetailMesh is null)
        {
            return renderer.Mesh;
        }

        if (heightShare >= renderer.LowDetailBelow)
        {
            _full.Add(new DetailCandidate(renderer, toWorld, distance));
            return null;
        }

        if (renderer.LowestDetailMesh is { } lowest && heightShare < renderer.LowestDetailBelow)
        {
            return lowest;
        }

        _low.Add(new DetailCandidate(renderer, toWorld, distance));
        return null;
    }

    /// <summary>The renderers that waited, each with its mesh; valid until <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DetailCandidate> Resolve()
    {
        var full = NearestFirst(_full, SceneRenderer.FullDetailLimit);
        for (int i = 0; i < full.Length; i++)
        {
            if (i < SceneRenderer.FullDetailLimit)
            {
                _chosen.Add(full[i] with { Mesh = full[i].Renderer.Mesh });
            }
            else
            {
                _low.Add(full[i]);
            }
        }

        var low = NearestFirst(_low, SceneRenderer.LowDetailLimit);
        for (int i = 0; i < low.Length; i++)
        {
            var renderer = low[i].Renderer;
            var mesh = i < SceneRenderer.LowDetailLimit ? renderer.LowDetailMesh : renderer.LowestDetailMesh ?? renderer.LowDetailMesh;
            _chosen.Add(low[i] with { Mesh = mesh });
        }

        Drawn = (Math.Min(full.Length, SceneRenderer.FullDetailLimit), Math.Min(low.Length, SceneRenderer.LowDetailLimit));
        return CollectionsMarshal.AsSpan(_chosen);
    }

    /// <summary>Drops the frame's candidates (and the references they hold).</summary>
    public void Clear()
    {
        _full.Clear();
        _low.Clear();
        _chosen.Clear();
    }

    private static Span<DetailCandidate> NearestFirst(List<DetailCandidate> candidates, int limit)
    {
        var span = CollectionsMarshal.AsSpan(candidates);
        if (span.Length > limit)
        {
            span.Sort(Nearer);
        }

        return span;
    }
}
