using System.Numerics;
using Raylib_cs;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Flat things drawn on the ground after the opaque meshes: blob shadows (a soft dark ellipse for each renderer
/// that asks for one, cast from the middle of its bounds along the light, fading as the object rises and into the
/// fog; all in one instanced call, with one sample a pixel) and trails (tyre marks, in immediate mode). Both lie just above
/// <see cref="RenderSettings.ShadowGroundHeight"/>, shadows below trails, so neither fights the ground for depth.
/// </summary>
internal sealed class GroundDecals : IDisposable
{
    private const float ShadowLift = 0.015f;
    private const float TrailLift = 0.025f;
    private const float ShadowFadeHeight = 4f;

    // A blob shadow needs a solid core and a short soft rim: a long fade leaves nothing visible outside the object.
    private const float ShadowSolidRadius = 0.62f;

    // A cached delegate: a method group would make a new one on every sort.
    private static readonly Comparison<ShadowCandidate> Nearer = (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly QuadShader _quads;
    private readonly QuadBatch _shadows = new();
    private ShadowCandidate[] _candidates = new ShadowCandidate[256];
    private int _candidateCount;
    private StripPoint[] _strip = new StripPoint[256];

    public GroundDecals(QuadShader quads) => _quads = quads;

    /// <summary>At most this many blob shadows are drawn, the nearest: each costs the software rasteriser about what a
    /// far car does, and far in a crowd they mostly darken ground already hidden between the cars. Past the limit the
    /// farthest kept ones fade, the more the more shadows were left out, so no edge shows.</summary>
    public const int ShadowLimit = 384;

    public int ShadowCount { get; private set; }

    /// <summary>Draw calls the last <see cref="DrawShadows"/> made: all shadows share one.</summary>
    public int ShadowDrawCalls { get; private set; }

    public void DrawShadows(ReadOnlySpan<MeshRenderer> renderers, Vector3 lightDirection, in Frustum frustum, in Fog fog)
    {
        _shadows.Clear();
        float ground = RenderSettings.ShadowGroundHeight;
        float opacity = RenderSettings.ShadowOpacity;
        // Where the light carries a point one unit up, sideways: the light's slant, capped for a low sun.
        var slant = lightDirection.Y < -0.2f ? new Vector3(lightDirection.X, 0f, lightDirection.Z) / -lightDirection.Y : Vector3.Zero;
        foreach (var renderer in renderers)
        {
            if (!renderer.CastsBlobShadow || renderer.Mesh is null)
            {
                continue;
            }

            // Everything from the one world matrix: the transform's rotation and scale getters each walk its parents.
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var position = toWorld.Translation;
            float height = position.Y - ground;
            float alpha = opacity * Math.Clamp(1f - height / ShadowFadeHeight, 0f, 1f);
            if (alpha <= 0.003f)
            {
                continue;
            }

            var forward = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
            var side = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
            var size = renderer.BlobShadowSize * new Vector2(side.Length(), forward.Length());
            float middle = Vector3.Transform(renderer.Mesh.Bounds.Center, toWorld).Y - ground;
            var centre = new Vector3(position.X, ground + ShadowLift, position.Z) + slant * Math.Max(0f, middle);
            alpha *= fog.Keep(centre);
            // Below half a step of an 8-bit alpha it would not show.
            if (alpha < 0.5f / 255f || !frustum.Intersects(centre, MathF.Max(size.X, size.Y)))
            {
                continue;
            }

            var along = VectorMath.NormalizedOrZero(new Vector3(forward.X, 0f, forward.Z));
            if (along == Vector3.Zero)
            {
                along = Vector3.UnitZ;
            }

            var across = new Vector3(along.Z, 0f, -along.X) * (size.X * 0.5f);
            AddCandidate(Vector3.DistanceSquared(fog.Eye, centre), QuadShader.Instance(centre, across, along * (size.Y * 0.5f), ShadowSolidRadius, new Vector4(0f, 0f, 0f, alpha)));
        }

        KeepNearest();
        ShadowCount = _shadows.Count;
        // A blob fades to nothing at its rim, so one sample a pixel shows the same; the pile's shadows overlap many
        // deep and lie mostly under cars, each sample of them depth-tested all the same.
        Multisampling.Off();
        ShadowDrawCalls = _shadows.Draw(_quads) ? 1 : 0;
        Multisampling.On();
    }

    private void AddCandidate(float distance, in Matrix4x4 instance)
    {
        if (_candidateCount == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
        }

        _candidates[_candidateCount++] = new ShadowCandidate(distance, instance);
    }

    /// <summary>Moves the nearest <see cref="ShadowLimit"/> candidates into the batch, the farthest quarter of them
    /// fading out by rank once more than the limit were seen (fully once a quarter more were).</summary>
    private void KeepNearest()
    {
        var candidates = _candidates.AsSpan(0, _candidateCount);
        int limit = ShadowLimit;
        float fade = 0f;
        if (candidates.Length > limit)
        {
            candidates.Sort(Nearer);
            fade = Math.Min(1f, (candidates.Length - limit) / (0.25f * limit));
            candidates = candidates[..limit];
        }

        float band = 0.25f * limit;
        for (int rank = 0; rank < candidates.Length; rank++)
        {
            var instance = candidates[rank].Instance;
            float ramp = Math.Clamp((limit - rank) / band, 0f, 1f);
            // The alpha rides in the matrix's last cell.
            instance.M44 *= 1f - fade * (1f - ramp);
            _shadows.Add(instance);
        }

        _candidateCount = 0;
    }

    /// <summary>Draw calls of the last <see cref="DrawTrails"/>: its quads go out in one when the batch is flushed.</summary>
    public int TrailDrawCalls { get; private set; }

    public void DrawTrails(ReadOnlySpan<TrailRenderer> trails, in Fog fog)
    {
        TrailDrawCalls = 0;
        float y = RenderSettings.ShadowGroundHeight + TrailLift;
        // SetTexture(0) would keep the last texture; plain strips need raylib's white one.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var trail in trails)
        {
            int count = Collect(trail, fog);
            float halfWidth = trail.Width * 0.5f;
            var (r, g, b, _) = trail.Color.ToBytes();
            for (int i = 0; i + 1 < count; i++)
            {
                ref var from = ref _strip[i];
                ref var to = ref _strip[i + 1];
                if (to.StartsSegment)
                {
                    continue;
                }

                var fromSide = Side(i, count) * halfWidth;
                var toSide = Side(i + 1, count) * halfWidth;
                var a = from.Position with { Y = y };
                var c = to.Position with { Y = y };
                Rlgl.Color4ub(r, g, b, ToByte(from.Alpha));
                Rlgl.Vertex3f(a.X - fromSide.X, y, a.Z - fromSide.Z);
                Rlgl.Vertex3f(a.X + fromSide.X, y, a.Z + fromSide.Z);
                Rlgl.Color4ub(r, g, b, ToByte(to.Alpha));
                Rlgl.Vertex3f(c.X + toSide.X, y, c.Z + toSide.Z);
                Rlgl.Vertex3f(c.X - toSide.X, y, c.Z - toSide.Z);
                TrailDrawCalls = 1;
            }
        }

        Rlgl.End();
    }

    public void Dispose() => _shadows.Dispose();

    private static byte ToByte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);

    /// <summary>Copies the trail's points, oldest first, plus its live head while it emits, with their faded alpha.</summary>
    private int Collect(TrailRenderer trail, in Fog fog)
    {
        int points = trail.PointCount;
        if (_strip.Length < points + 1)
        {
            Array.Resize(ref _strip, Math.Max(points + 1, _strip.Length * 2));
        }

        float life = Math.Max(1e-3f, trail.Time);
        float alpha = trail.Color.A;
        for (int i = 0; i < points; i++)
        {
            var p = trail.GetPoint(i);
            float fade = Math.Clamp(1f - p.Age / life, 0f, 1f);
            _strip[i] = new StripPoint(p.Position, alpha * fade * fog.Keep(p.Position), p.StartsSegment);
        }

        int count = points;
        if (trail.Emitting && points > 0 && Vector3.DistanceSquared(trail.HeadPosition, _strip[points - 1].Position) > 1e-6f)
        {
            _strip[count++] = new StripPoint(trail.HeadPosition, alpha * fog.Keep(trail.HeadPosition), false);
        }

        return count;
    }

    /// <summary>Unit vector across the strip at point i, in the ground plane, from its neighbours in the same segment.</summary>
    private Vector3 Side(int i, int count)
    {
        var prev = i > 0 && !_strip[i].StartsSegment ? _strip[i - 1].Position : _strip[i].Position;
        var next = i + 1 < count && !_strip[i + 1].StartsSegment ? _strip[i + 1].Position : _strip[i].Position;
        var direction = VectorMath.NormalizedOrZero(new Vector3(next.X - prev.X, 0f, next.Z - prev.Z));
        return new Vector3(direction.Z, 0f, -direction.X);
    }

    private readonly record struct ShadowCandidate(float Distance, Matrix4x4 Instance);

    private readonly record struct StripPoint(Vector3 Position, float Alpha, bool StartsSegment);
}
