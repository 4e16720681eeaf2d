/*
 * Checks the ray queries that Mechanic offers its subclasses, against the car and camera of a real
 * session. QueryMechanic makes the inherited methods callable from the tests, and PointAt moves
 * the pointer over a chosen world point. A test that asks about the pointer must call PointAt
 * first, since the answer depends on where the pointer stands.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class MechanicQueryTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly QueryMechanic _queries;

    public MechanicQueryTests()
    {
        _game.Frames(2);
        _queries = new SceneObject("queries").AddComponent<QueryMechanic>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_pointer_ray_finds_the_car_under_the_pointer_and_nothing_beside_it()
    {
        var car = _game.Session.Car;
        // Aims 0.4 above the car's position so that the ray meets its body and not the ground
        // beneath it.
        PointAt(car.Transform.Position + new Vector3(0f, 0.4f, 0f));

        Assert.True(_queries.HitsObjectOfType(out Car? hit));
        Assert.Same(car, hit);
        Assert.True(_queries.HitsObject(car.SceneObject));
        Assert.Same(car, _queries.TaggedUnderPointer(Car.TAG));
        Assert.Null(_queries.TaggedUnderPointer("Police"));
        Assert.Contains(car, _queries.AllTaggedUnderPointer(Car.TAG));

        // Six units to the side is clear of the car, so the typed query must report false and the
        // tagged list must be empty, not null.
        PointAt(car.Transform.Position + new Vector3(6f, 0f, 0f));
        Assert.False(_queries.HitsObjectOfType(out Car? _));
        Assert.Empty(_queries.AllTaggedUnderPointer(Car.TAG));
    }

    [Fact]
    public void The_pointer_meets_a_horizontal_plane_where_the_screen_shows_it()
    {
        var spot = _game.Session.Car.Transform.Position + new Vector3(2f, 0f, 5f);
        PointAt(spot);
        // A round trip: the spot is projected to the screen, and the pointer ray is cut with the
        // plane y = 0 to get it back. The tolerance absorbs rounding.
        var onGround = _queries.OnPlaneY(0f);
        Assert.True(Vector3.Distance(spot, onGround) < 0.05f, $"{onGround}");
    }

    [Fact]
    public void A_ray_towards_a_target_stops_at_what_stands_in_between()
    {
        var car = _game.Session.Car;
        // No PointAt comes first, because this query aims at the given target and not through the
        // pointer.
        Assert.Same(car, _queries.TaggedTowards(Car.TAG, car.Transform));
        Assert.True(_queries.SeesAnythingAt(car.Transform.Position + new Vector3(0f, 0.3f, 0f), Sideslip.Engine.Physics.Physics.AllLayers));
    }

    /// <summary>
    /// Projects the point through the main camera, which must exist, and steps one frame so that
    /// the new pointer position is in force before the caller queries.
    /// </summary>
    private void PointAt(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        _game.Session.Pointer.MoveTo(new Vector2(screen.X, screen.Y));
        _game.Frames(1);
    }

    private sealed class QueryMechanic : Mechanic
    {
        public bool HitsObjectOfType<T>(out T? hit) where T : class => IsMouseRayHitObjectOfType(out hit);

        public bool HitsObject(SceneObject target) => IsMouseRayHitObject(target);

        public Car? TaggedUnderPointer(string tag) => GetObjectWithMouseRay<Car>(tag);

        public List<Car> AllTaggedUnderPointer(string tag) => GetObjectsWithMouseRay<Car>(tag);

        public Vector3 OnPlaneY(float y) => GetWorldPositionOnPlaneY(y);

        public Car? TaggedTowards(string tag, Transform target) => GetObjectWithRayToObject<Car>(tag, target);

        public bool SeesAnythingAt(Vector3 position, int layer) => IsRayToPositionHitAnyObjectInLayer(position, layer);
    }
}
