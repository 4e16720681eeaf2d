/*
 * Checks when contact events are raised, whom they reach and what changes them: triggers, layers,
 * sleep, materials, disabled colliders and objects destroyed in a callback. Most tests build a
 * small scene with PhysicsScene, attach a ContactLog to the objects of interest, advance the host
 * by fixed steps and read the log, whose entries have the form frame:kind:name. The host must
 * exist before a scene is built, because the scene lands in Host.Current. The last two tests run
 * one pile-up in two hosts in turn and compare the results as text.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class ContactEventTests : IDisposable
{
    private const int Police = 8;
    private const int GroundLayer = 9;
    private const int Ghost = 10;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Collision_entry_fires_once_in_the_step_the_contact_starts_on_both_sides()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.Box("box", new Vector3(0, 1.5f, 0));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        // NaN lies outside the range checked at the end, so a callback that never ran cannot pass.
        float fallAtEntry = float.NaN;
        boxLog.OnCollision = () => fallAtEntry = box.Velocity.Y;

        float fallBefore = 0f;
        // Steps singly, so that fallBefore is the speed just before the step that met the ground.
        // The frame limit ends the loop if no contact ever comes.
        while (boxLog.Entries.Count == 0 && Time.FrameCount < 100)
        {
            fallBefore = box.Velocity.Y;
            _host.Steps(1);
        }

        int entryFrame = Time.FrameCount;
        // The box now lies on the ground for 100 steps, and the continuing contact must add no
        // second entry.
        _host.Steps(100);

        Assert.Equal([$"{entryFrame}:collision:Ground"], boxLog.Entries);
        Assert.Equal([$"{entryFrame}:collision:box"], groundLog.Entries);
        Assert.Same(ground, boxLog.CollisionColliders[0]);
        // The ground has no Rigidbody, so the box is told of a collider and an object but no body;
        // the ground gets all three.
        Assert.Null(boxLog.CollisionBodies[0]);
        Assert.Same(ground.SceneObject, boxLog.CollisionObjects[0]);
        Assert.Same(box, groundLog.CollisionBodies[0]);
        Assert.Same(box.SceneObject, groundLog.CollisionObjects[0]);

        // Delivered after the first step whose solver met the contact: that step stopped the fall.
        Assert.True(fallBefore < -2f, $"falling at {fallBefore}");
        Assert.InRange(fallAtEntry, -0.2f, 0.5f);
    }

    [Fact]
    public void Events_reach_the_body_object_of_a_child_collider_and_a_bounce_starts_a_new_contact()
    {
        var ground = PhysicsScene.Ground();
        ground.Material = new PhysicsMaterial(0.6f, 0.9f);
        var root = new SceneObject("ball");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var child = new SceneObject("shell", root.Transform);
        child.AddComponent<SphereCollider>();
        var childLog = child.AddComponent<ContactLog>();

        _host.Steps(150);

        Assert.True(rootLog.Entries.Count >= 2, string.Join(", ", rootLog.Entries));
        // The sphere sits on the child and the Rigidbody on the root, yet both logs must agree in
        // frame, kind and order. At least two entries mean that landing again after a bounce
        // counts as a new contact.
        Assert.Equal(rootLog.Entries, childLog.Entries);
        Assert.All(rootLog.CollisionColliders, c => Assert.Same(ground, c));
    }

    [Fact]
    public void A_player_tagged_collider_entering_a_trigger_raises_trigger_entry_once_on_both_and_passes_through()
    {
        var pickUp = PhysicsScene.StaticSphere("pickup", new Vector3(0, 0.5f, 5), 1f);
        pickUp.IsTrigger = true;
        var pickUpLog = pickUp.SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("car", Vector3.Zero);
        car.SceneObject.Tag = "Player";
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        car.Velocity = new Vector3(0, 0, 10);

        _host.Steps(100);

        Assert.Single(pickUpLog.Triggers);
        Assert.True(pickUpLog.Triggers[0].CompareTag("Player"));
        Assert.Single(carLog.Triggers);
        Assert.Same(pickUp, carLog.Triggers[0]);
        Assert.DoesNotContain(carLog.Entries, e => e.Contains("pickup", StringComparison.Ordinal) && e.Contains("collision", StringComparison.Ordinal));
        // The trigger spans z 4 to 6, so a car beyond 7 has its centre well past it.
        Assert.True(car.Transform.Position.Z > 7f, "the car drove through the trigger");
    }

    [Fact]
    public void A_collider_switched_to_trigger_at_run_time_lets_the_player_through_and_reports_the_overlap()
    {
        PhysicsScene.Ground();
        var police = PhysicsScene.Box("police", new Vector3(0, 0.5f, 6), new Vector3(2, 1, 1), mass: 1f);
        var policeLog = police.SceneObject.AddComponent<ContactLog>();
        var policeCollider = police.GetComponent<BoxCollider>()!;
        _host.Steps(5);

        // As a trigger the box is no longer carried by the ground. Freezing it keeps it from
        // falling, and the check of z = 6 below shows that the car did not push it.
        police.Constraints = RigidbodyConstraints.FreezeAll;
        policeCollider.IsTrigger = true;
        var car = PhysicsScene.Car("car", Vector3.Zero);
        car.SceneObject.Tag = "Player";
        car.Velocity = new Vector3(0, 0, 10);
        _host.Steps(100);

        // Filtered by tag, because the trigger may report other overlaps too, such as the ground
        // it stands on.
        Assert.Single(policeLog.Triggers, c => c.CompareTag("Player"));
        Assert.DoesNotContain(policeLog.CollisionColliders, c => c.CompareTag("Player"));
        Assert.True(car.Transform.Position.Z > 8f);
        Assert.Equal(6f, police.Transform.Position.Z, 4);

        // Solid again: the next car bumps into it.
        policeCollider.IsTrigger = false;
        police.Constraints = RigidbodyConstraints.None;
        // Placed between the start and the police box, as the first car is already past z = 8. At
        // 5 units a second it covers the gap of 3 within the 50 steps.
        var second = PhysicsScene.Car("second", new Vector3(0, 0, 3));
        second.Velocity = new Vector3(0, 0, 5);
        _host.Steps(50);
        Assert.Contains(policeLog.CollisionColliders, c => c.Name == "second");
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_does_not_enter_it_again_when_it_wakes()
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticSphere("zone", new Vector3(0, 0, 0), 3f);
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.Box("box", new Vector3(0, 0.5f, 0));
        _host.Steps(150);
        // Without this check the test could pass with a box that never slept.
        Assert.True(box.IsSleeping);

        // Strong enough to wake the box but too weak to carry it out of the radius of 3, so a
        // second entry could only come from waking up.
        box.AddForce(new Vector3(0, 0, 20));
        _host.Steps(20);

        Assert.False(box.IsSleeping);
        Assert.Single(zoneLog.Triggers, c => c.Name == "box");
    }

    [Fact]
    public void The_awake_state_kept_from_the_last_step_is_what_Jitter2_holds_when_the_next_step_begins()
    {
        // The trigger bookkeeping reads it instead of each body's Jitter2 data; it must not drift from it whatever
        // happens between steps.
        PhysicsScene.Ground();
        var sleeper = PhysicsScene.Box("sleeper", new Vector3(0, 0.5f, 0));
        var pooled = PhysicsScene.Box("pooled", new Vector3(4, 0.5f, 0));
        var bodies = new List<Rigidbody> { sleeper, pooled };
        _host.Steps(150);
        Assert.True(sleeper.IsSleeping && pooled.IsSleeping);

        // The changes run in this order on one scene and build on each other: the last one
        // switches on the body that the one before it switched off. The second switches a body off
        // and on with no step in between.
        var changes = new (string What, Action Change)[]
        {
            ("a force wakes a sleeper", () => sleeper.AddForce(new Vector3(0, 0, 20))),
            ("a sleeper switched off and on again", () =>
            {
                pooled.Enabled = false;
                pooled.Enabled = true;
            }),
            ("a new body", () => bodies.Add(PhysicsScene.Box("new", new Vector3(-4, 0.5f, 0)))),
            ("a body moved by code", () => sleeper.Transform.Position = new Vector3(0, 0.5f, 8)),
            ("a body switched off for a step", () => pooled.Enabled = false),
            ("and back", () => pooled.Enabled = true),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // Compared before each step, the first time straight after the change, because that is
            // the state the next step starts from. Eighty steps leave time to settle again.
            for (int step = 0; step < 80; step++)
            {
                // A disabled body is left out until it is switched on again.
                foreach (var rb in bodies.Where(b => b.Enabled))
                {
                    Assert.True(rb.AwakeAfterStep == !rb.IsSleeping, $"{what}, step {step}: {rb.Name}");
                }

                _host.Steps(1);
            }
        }
    }

    [Fact]
    public void A_static_trigger_moved_by_code_onto_a_sleeping_body_reports_the_entry()
    {
        PhysicsScene.Ground();
        var frozen = PhysicsScene.Box("police", new Vector3(0, 0.5f, 0));
        frozen.Constraints = RigidbodyConstraints.FreezeAll;
        var frozenLog = frozen.SceneObject.AddComponent<ContactLog>();
        var beam = PhysicsScene.StaticSphere("beam", new Vector3(10, 0.5f, 0), 0.5f);
        beam.IsTrigger = true;
        _host.Steps(100);
        Assert.True(frozen.IsSleeping);

        // The beam jumps 1 unit a step from x = 10 to -9. With a radius of 0.5 against a box half
        // as wide as 1, it only touches the faces at x = 1 and -1 and truly overlaps at 0, so the
        // entry must be caught in that short passage without the sleeper moving.
        for (int i = 0; i < 20; i++)
        {
            beam.Transform.Position = new Vector3(10 - i, 0.5f, 0);
            _host.Steps(1);
        }

        Assert.Single(frozenLog.Triggers, c => c.Name == "beam");
    }

    /// <summary>
    /// The shape that grows and whether it belongs to a body; the static ones have no Rigidbody.
    /// </summary>
    public enum Growth
    {
        StaticSphere,
        StaticBox,
        BodySphere,
    }

    [Theory]
    [InlineData(Growth.StaticSphere, false)]
    [InlineData(Growth.StaticSphere, true)]
    [InlineData(Growth.StaticBox, false)]
    [InlineData(Growth.BodySphere, false)]
    public void A_trigger_grown_in_place_meets_what_it_now_covers_at_once(Growth growth, bool asleep)
    {
        // The broad phase must not keep the old size: a mine or freeze area that opens round a still police car
        // would find it late or never, and how late depended on the tree's random margins (a seeded run did not
        // replay from one process to the next).
        PhysicsScene.Ground();
        var still = PhysicsScene.Box("still", new Vector3(0, 0.5f, 0));
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(4, 0.5f, 0);
        Collider grown = growth == Growth.StaticBox ? zone.AddComponent<BoxCollider>() : zone.AddComponent<SphereCollider>();
        grown.IsTrigger = true;
        if (growth == Growth.BodySphere)
        {
            // Frozen so that the zone stays at x = 4 and growth alone can bring it to the box.
            zone.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        }

        var zoneLog = zone.AddComponent<ContactLog>();
        _host.Steps(asleep ? 120 : 5);
        // Confirms both starting conditions: the box sleeps or not as the case asks, and the small
        // zone does not reach it yet.
        Assert.Equal(asleep, still.IsSleeping);
        Assert.Empty(zoneLog.Triggers);

        if (grown is BoxCollider box)
        {
            // Half of 8 reaches from x = 4 to 0, past the box's face at 0.5; the radius of 4 below
            // does the same for a sphere.
            box.Size = new Vector3(8, 1, 1);
        }
        else
        {
            ((SphereCollider)grown).Radius = 4f;
        }

        // A sleeper is woken by the change and tested from the step after.
        _host.Steps(asleep ? 2 : 1);

        Assert.Single(zoneLog.Triggers, c => c.Name == "still");
    }

    /// <summary>
    /// Friction 0.5 and 0.5 must slow the box as much as 1 and 0, which rules out a product (0.25
    /// and 0) or a maximum. Twenty steps are 0.4 s, so the loss is 0.5 × 9.81 × 0.4 = 1.96 and the
    /// speed ends near 6.04.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f)]
    [InlineData(0.5f, 0.5f, 8f - 0.5f * 9.81f * 0.4f)]
    [InlineData(1f, 0f, 8f - 0.5f * 9.81f * 0.4f)]
    public void Sliding_friction_is_the_mean_of_the_two_materials(float boxFriction, float groundFriction, float speedAfter)
    {
        var ground = PhysicsScene.Ground();
        ground.Material = new PhysicsMaterial(groundFriction);
        var box = PhysicsScene.Box("box", new Vector3(0, 0.5f, 0));
        box.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(boxFriction);
        // Lets the box settle, so that its full weight presses on the ground when the slide
        // begins.
        _host.Steps(20);

        box.Velocity = new Vector3(8, 0, 0);
        _host.Steps(20);

        Assert.Equal(speedAfter, box.Velocity.X, 1);
    }

    [Fact]
    public void Destroying_objects_from_a_contact_callback_is_safe_for_the_events_that_follow()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var first = PhysicsScene.Box("first", new Vector3(0, 1.5f, 0));
        var second = PhysicsScene.Box("second", new Vector3(3, 1.5f, 0));
        var secondLog = second.SceneObject.AddComponent<ContactLog>();
        // Both boxes fall from the same height and land together, so the first one's callback
        // destroys the second while its event is still to come.
        first.SceneObject.AddComponent<ContactLog>().OnCollision = () =>
        {
            first.SceneObject.Destroy();
            second.SceneObject.Destroy();
        };

        _host.Steps(60);

        Assert.Empty(_host.Log.Problems);
        Assert.Empty(secondLog.Entries);
        // The ground still hears of both contacts although the boxes are gone, while the destroyed
        // second box hears nothing.
        Assert.Equal(2, groundLog.Entries.Count);
        // The ground is static and does not count as a body.
        Assert.Equal(0, Host.Current.Physics.BodyCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_that_do_not_collide_raise_nothing_and_pass_through(bool collide)
    {
        Physics.SetLayerCollision(Police, GroundLayer, collide);
        var ground = PhysicsScene.Ground(GroundLayer);
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.Box("police", new Vector3(0, 1, 0), layer: Police);
        var boxLog = box.SceneObject.AddComponent<ContactLog>();

        _host.Steps(60);

        Assert.Equal(collide ? 1 : 0, boxLog.Entries.Count);
        Assert.Equal(collide ? 1 : 0, groundLog.Entries.Count);
        Assert.Equal(collide, box.Transform.Position.Y > 0f);
        // Read with the layers swapped: the setting holds for the pair in either order.
        Assert.Equal(collide, Physics.GetLayerCollision(GroundLayer, Police));
    }

    [Fact]
    public void The_ghost_layer_keeps_the_car_on_the_ground_and_lets_police_through_from_the_next_step()
    {
        Layers.Define(GroundLayer, "Ground");
        Layers.Define(Ghost, "OnlyCollidesWithGround");
        // Goes through all 32 layers, so the ghost layer meets the ground and nothing else, itself
        // included.
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.SetLayerCollision(Ghost, layer, layer == GroundLayer);
        }

        PhysicsScene.Ground(GroundLayer);
        var car = PhysicsScene.Box("car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 5f);
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        var police = PhysicsScene.Box("police", new Vector3(0, 1.5f, 0), layer: Police);
        _host.Steps(60);
        // The car's top is at 1 and the police box is half a unit from centre to base, so it rests
        // on the car at 1.5.
        Assert.InRange(police.Transform.Position.Y, 1.4f, 1.6f);
        int entries = carLog.Entries.Count;

        car.SceneObject.Layer = Layers.NameToLayer("OnlyCollidesWithGround");
        _host.Steps(60);

        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(police.Transform.Position.Y < 0.5f, $"police at {police.Transform.Position.Y}");
        // Changing the layer must not restart the ground contact the car already has, so no entry
        // is added.
        Assert.Equal(entries, carLog.Entries.Count);
    }

    [Fact]
    public void A_body_kept_off_other_bodies_rests_on_the_ground_passes_through_them_and_is_still_found()
    {
        PhysicsScene.Ground();
        var below = PhysicsScene.Box("below", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 5f);
        var box = PhysicsScene.Box("box", new Vector3(0.6f, 1.5f, 0));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        // Its top is at 0.9, just under the box resting with its base at 1, so it can only be
        // entered once the box drops.
        var trigger = PhysicsScene.StaticSphere("trigger", new Vector3(0.6f, 0.5f, 0), 0.4f);
        trigger.IsTrigger = true;
        _host.Steps(60);
        Assert.InRange(box.Transform.Position.Y, 1.4f, 1.6f);

        // Switched off while it rests on the other body: that contact ends at once and it drops through the trigger
        // onto the ground, where it rests.
        box.CollidesWithBodies = false;
        // Clears what was logged while the box rested on the other body; the entries below belong
        // to the fall.
        boxLog.Entries.Clear();
        _host.Steps(60);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Cuts off the frame number and keeps kind and name, so the order is checked without
        // fixing the exact step.
        Assert.Equal(["trigger:trigger", "collision:Ground"], boxLog.Entries.Select(e => e[(e.IndexOf(':') + 1)..]));
        var found = new Collider[4];
        // OverlapSphere fills the array and returns the count, so only that many slots are looked
        // at.
        Assert.Contains(box.GetComponent<BoxCollider>()!, found[..Physics.OverlapSphere(new Vector3(0.6f, 0.5f, 0), 0.3f, found)]);

        // Let back, the two bodies overlap and push apart.
        box.CollidesWithBodies = true;
        _host.Steps(60);
        Assert.Contains("collision:below", boxLog.Entries.Select(e => e[(e.IndexOf(':') + 1)..]));
        var apart = box.Transform.Position - below.Transform.Position;
        // The boxes are clear of each other at 1 + 0.5 = 1.5 sideways or 0.5 + 0.5 = 1 upwards;
        // 0.05 is allowed for sinking in.
        Assert.True(MathF.Abs(apart.X) > 1.45f || apart.Y > 0.95f, $"still inside the other body: {apart}");
    }

    [Fact]
    public void A_disabled_collider_takes_part_in_no_contact()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector3(0, 0.5f, 0));
        var log = box.SceneObject.AddComponent<ContactLog>();
        _host.Steps(30);
        // Drops the landing on the ground, which is logged while the collider is still on.
        log.Entries.Clear();

        box.GetComponent<BoxCollider>()!.Enabled = false;
        _host.Steps(30);

        Assert.Empty(log.Entries);
        // The body goes on falling without its collider: 30 steps are 0.6 s, or about 1.8 units
        // down from 0.5.
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_seeded_run_with_collisions_replays_the_same_poses_and_events()
    {
        var first = RunPileUp();
        // The first host goes before the second is made, because RunPileUp works on Host.Current.
        // xUnit disposes _host once more afterwards, so TestHost must bear a second call.
        _host.Dispose();
        using var second = new TestHost();
        var replay = RunPileUp();

        Assert.Equal(first, replay);
    }

    [Fact]
    public void A_multithreaded_step_gives_the_same_poses_and_events_as_a_single_threaded_one()
    {
        // The number of awake bodies from which a step uses threads: the largest int keeps the
        // first run on one thread, and 0 below threads every step.
        Host.Current.Physics.ThreadedFromAwakeBodies = int.MaxValue;
        var single = RunPileUp();
        Assert.Equal(0, Host.Current.Physics.ThreadedStepCount);
        _host.Dispose();
        using var second = new TestHost();
        Host.Current.Physics.ThreadedFromAwakeBodies = 0;
        var threaded = RunPileUp();
        // Proves that the second run really took the threaded path; otherwise the comparison would
        // say nothing.
        Assert.Equal(Host.Current.Physics.StepCount, Host.Current.Physics.ThreadedStepCount);

        Assert.Equal(single, threaded);
    }

    /// <summary>
    /// Builds the same scene in whichever host is current and returns final poses and events as one
    /// string. Floats print in a form that reads back to the same value, so equal strings mean
    /// equal poses.
    /// </summary>
    private static string RunPileUp()
    {
        PhysicsScene.Ground();
        var log = new List<string>();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Four columns and three rows, by integer division: car 5 stands at x = 1.5, z = 2.5,
            // turned by 150 degrees.
            var car = PhysicsScene.Car($"car{i}", new Vector3(i % 4 * 1.5f, 0, i / 4 * 2.5f), yawDegrees: i * 30);
            car.SceneObject.AddComponent<ContactLog>();
            // Each car moves at 6 units a second against its own yaw, so the directions differ and
            // the cars run into each other. The pattern only names the rotation and always
            // matches, so the default is never used.
            car.Velocity = Rotations.Euler(0, i * 30 + 180, 0) is var q ? Vector3.Transform(Vector3.UnitZ, q) * 6 : default;
            bodies.Add(car);
        }

        Host.Current.RunFrames(120, PhysicsScene.Step);
        foreach (var rb in bodies)
        {
            log.Add($"{rb.Name} {rb.Transform.Position} {rb.Transform.Rotation}");
            log.AddRange(rb.GetComponent<ContactLog>()!.Entries);
        }

        return string.Join("\n", log);
    }
}
