/*
 * Checks when a trail drops points, how they age out, how segments separate and what a full ring
 * discards. One trail on an object called wheel is shared by the tests' helpers: Drive moves it
 * and runs a frame at a time, and Points copies its points, oldest first. The distances and frame
 * counts are chosen so that the expected points can be worked out by hand.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TrailRenderer _trail;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the trail is
    /// created.
    /// </summary>
    public TrailRendererTests()
    {
        _trail = new SceneObject("wheel").AddComponent<TrailRenderer>();
        _trail.Time = 1f;
        _trail.MinVertexDistance = 0.5f;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_moving_emitting_trail_drops_a_point_per_min_distance_and_they_age_out_after_its_time()
    {
        // The path is 30 × 0.25 = 7.5 units, which at one point per 0.5 units gives 15, with one
        // either way allowed.
        Drive(frames: 30, stepX: 0.25f);
        Assert.InRange(_trail.PointCount, 14, 16);
        var oldest = _trail.GetPoint(0);
        var newest = _trail.GetPoint(_trail.PointCount - 1);
        Assert.True(oldest.Age > newest.Age);
        Assert.True(Vector3.Distance(_trail.GetPoint(1).Position, oldest.Position) >= 0.5f - 1e-4f);
        Assert.Equal(_trail.Transform.Position, _trail.HeadPosition);

        Drive(frames: 120, stepX: 0.25f);
        Assert.All(Points(), p => Assert.True(p.Age < 1f));
    }

    [Fact]
    public void Switched_off_it_drops_nothing_and_empties_then_goes_idle()
    {
        Drive(frames: 20, stepX: 0.5f);
        int count = _trail.PointCount;
        _trail.Emitting = false;
        // No point has reached its age limit yet, so an equal count means that none was added.
        Drive(frames: 10, stepX: 0.5f);
        Assert.Equal(count, _trail.PointCount);

        Drive(frames: 60, stepX: 0.5f);
        Assert.Equal(0, _trail.PointCount);
        // An empty trail is no longer live, but it stays registered with the host.
        Assert.True(_host.Host.Rendering.LiveTrails.IsEmpty);
        Assert.Equal(1, _host.Host.Rendering.TrailCount);
    }

    [Fact]
    public void Switched_back_on_it_starts_a_separate_segment()
    {
        Drive(frames: 10, stepX: 0.5f);
        _trail.Emitting = false;
        Drive(frames: 10, stepX: 0.5f);
        int before = _trail.PointCount;
        _trail.Emitting = true;
        Drive(frames: 5, stepX: 0.5f);

        var points = Points();
        Assert.True(points[0].StartsSegment);
        Assert.Single(points, p => p.StartsSegment && p != points[0]);
        // The old count is the index of the first new point only while no old point has aged out,
        // which is why the drives are short.
        var start = points[before];
        Assert.True(start.StartsSegment);
        // Ten frames of 0.5 units were driven while off, so the gap is at least about 5 units.
        Assert.True(start.Position.X - points[before - 1].Position.X > 4f, "the gap driven while off is not bridged by points");
    }

    [Fact]
    public void Standing_still_keeps_a_single_point()
    {
        _host.Frames(30);
        Assert.Equal(1, _trail.PointCount);
    }

    [Fact]
    public void A_full_ring_drops_the_oldest_point()
    {
        _trail.Capacity = 4;
        // The long time rules out ageing, so only the capacity can remove points.
        _trail.Time = 100f;
        Drive(frames: 10, stepX: 1f);
        Assert.Equal(4, _trail.PointCount);
        Assert.Equal(_trail.Transform.Position.X, _trail.GetPoint(3).Position.X, 4f);
        Assert.Equal(_trail.Transform.Position.X - 3f, _trail.GetPoint(0).Position.X, 4f);
    }

    private void Drive(int frames, float stepX)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the frame, so the trail sees the new position in that same
            // frame.
            _trail.Transform.Position += new Vector3(stepX, 0f, 0f);
            _host.Frame();
        }
    }

    private TrailPoint[] Points()
    {
        var points = new TrailPoint[_trail.PointCount];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = _trail.GetPoint(i);
        }

        return points;
    }
}
