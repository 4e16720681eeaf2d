/*
 * Assembles complete scenes in the running host through two entry points, Build for the fixed
 * showcase and Crowd for a benchmark of many cars. Both call Environment first for the light, fog
 * and camera, then lay the ground and add objects through small helpers that each create a scene
 * object and its renderer or particle system. Movement and flashing come afterwards from the
 * CircleDriver and LightBarFlasher components attached here. Fog and ambient light go into the
 * shared RenderSettings, so building a scene overwrites what was set there before.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;

namespace Sideslip.TestScenes.Showcase;

/// <summary>
/// A scene that exercises the renderer: ground tiles with fog at the edge, a warm sun, the hero car drifting on a
/// circle and leaving tyre marks, police cars with flashing light bars, props, a ghost car, and the effects
/// (fire, smoke, frost, slow-down). <see cref="Crowd"/> instead fills the view with cars, for benchmarks.
/// </summary>
internal static class ShowcaseScene
{
    public static readonly Vector3 GhostPosition = new(-4.5f, 0f, 5f);

    /// <summary>Builds the showcase into the running host's scene; returns the camera.</summary>
    public static Camera Build()
    {
        var models = new ShowcaseModels();
        // Environment sets the 45° pitch, which stays, but its position is replaced next. From
        // height 18 at z = -9 the view's centre meets the ground at z = 9, beyond the hero's
        // circle, which is centred on z = 3.
        var camera = Environment(chaseHeight: 18f);
        // Nearer than the usual 45° framing so that the car sits in the lower third of the picture.
        camera.Transform.Position = new Vector3(0f, 18f, -9f);
        Ground(tileSize: 60f);

        var hero = Car("hero", models.HeroCar);
        var driver = hero.SceneObject.AddComponent<CircleDriver>();
        driver.Centre = new Vector3(0f, 0f, 3f);
        driver.Radius = 4.5f;
        driver.AngularSpeed = -1.1f;
        // Angle π starts the car at the near side of its circle, about (0, 0, -1.5), moving
        // towards +X. The heading there is 90° - 25° = 65°, so the nose points into the circle.
        driver.Angle = MathF.PI;
        foreach (float x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            var wheel = new SceneObject("rear wheel", hero.Transform);
            // The trail objects are children of the car at its rear wheels, at ground height, so
            // they follow its turns and leave the marks where the tyres touch.
            wheel.Transform.LocalPosition = new Vector3(x, 0f, -1.35f);
            var trail = wheel.AddComponent<TrailRenderer>();
            trail.Width = 0.34f;
            // At 1.1 radians per second, 2.5 seconds covers 2.75 radians, under half a lap, so the
            // marks fade before the car comes round to them again.
            trail.Time = 2.5f;
            trail.MinVertexDistance = 0.25f;
        }

        var ghost = Car("ghost", models.HeroCar);
        ghost.Transform.SetPositionAndRotation(GhostPosition, Rotations.Euler(0f, 20f, 0f));
        // Replaces the material that Car assigned. With vertex colours off, the hero mesh's paint,
        // glass and tyres all take the one translucent colour.
        ghost.SharedMaterial = new Material("ghost", Palette.Ghost, transparent: true) { UseVertexColors = false };

        // The order matters: the index sets each car's heading and flash phase, and the effects
        // below pick cars 0, 1 and 3 by index.
        Vector3[] police = [new(4.5f, 0f, 12f), new(-4f, 0f, 16f), new(3.5f, 0f, -1.5f), new(-5f, 0f, 0.5f), new(0.5f, 0f, 22f), new(6f, 0f, 26f)];
        for (int i = 0; i < police.Length; i++)
        {
            var car = Police(models, i);
            car.Transform.SetPositionAndRotation(police[i], Rotations.Euler(0f, 200f + 35f * i, 0f));
        }

        // Offsets are along world axes, not the car's. Car 0 is turned 200°, so its nose points
        // mostly towards -Z and +1.2 in Z lies over its tail.
        Effect("fire", police[0] + new Vector3(0f, 1.1f, 1.2f), Fire);
        Effect("smoke", police[0] + new Vector3(0f, 1.4f, 1.2f), Smoke);
        Effect("frost", police[1] + new Vector3(0f, 0.6f, 0f), Frost);
        Effect("slow down", police[3] + new Vector3(0f, 0.2f, 0f), SlowDown);

        Prop("cone", models.Cone, new Vector3(-2.5f, 0f, -2f), 0f);
        Prop("cone", models.Cone, new Vector3(-3.2f, 0f, -0.6f), 30f);
        Prop("cone", models.Cone, new Vector3(2.8f, 0f, 12f), 10f);
        Prop("barrel", models.Barrel, new Vector3(-6.5f, 0f, 4f), 0f);
        Prop("barrel", models.Barrel, new Vector3(-7.3f, 0f, 5.2f), 0f);
        Prop("crate", models.Crate, new Vector3(6.5f, 0f, 11f), 15f);
        Prop("crate", models.Crate, new Vector3(7.3f, 0f, 12.2f), -10f);
        // Rests on the two crates before it: y = 1 is a crate's height, and x and z are the
        // midpoint of their positions.
        Prop("crate", models.Crate, new Vector3(6.9f, 1f, 11.6f), 40f);
        for (int i = 0; i < 14; i++)
        {
            // The 90° yaw turns the 3.2 long rails along the road, and the 3.3 step leaves a gap
            // of 0.1. At x = ±10.4 the fences stand on the grass, beyond the asphalt's edge at
            // 9.5.
            Prop("fence", models.Fence, new Vector3(-10.4f, 0f, -6f + 3.3f * i), 90f);
            Prop("fence", models.Fence, new Vector3(10.4f, 0f, -6f + 3.3f * i), 90f);
        }

        return camera;
    }

    /// <summary>
    /// <paramref name="count"/> moving cars, each made by <paramref name="car"/> (given its index), spread over the
    /// ground a high camera sees, one to each cell of a grid so that they do not pile up, the camera raised until
    /// they all fit.
    /// </summary>
    public static Camera Crowd(int count, Func<int, MeshRenderer> car, int seed = 7)
    {
        // Cells are a little larger than a car, which is about 2.1 wide and 4.2 long, to leave
        // room for the small circle it drives.
        const float cellWidth = 3.2f;
        const float cellLength = 5.6f;
        var camera = Environment(chaseHeight: 14f);
        // The same seed, count and screen size give the same layout. Adding or reordering random
        // calls in the placement loop changes it.
        var random = new Random(seed);
        var cells = new List<Vector3>();
        // Each pass tests the whole grid again at a new height. The step also runs after the
        // successful pass, so height ends 1.1 times the camera's. With count 0 the loop is skipped
        // and the camera stays where Environment put it.
        float height = 14f;
        // Raise the camera until the ground it sees has a free cell for every car.
        for (; cells.Count < count; height *= 1.1f)
        {
            // The camera must move before the grid is tested, because WorldToScreenPoint depends
            // on its position. The 0.8 ratio matches Environment, so the framing scales with
            // height.
            camera.Transform.Position = new Vector3(0f, height, -height * 0.8f);
            // The farthest grid corner is about 9.7 heights from the camera, so 10 keeps all
            // candidates inside the far plane.
            camera.FarClip = height * 10f;
            SetFog(height);
            cells.Clear();
            float reach = height * 4f;
            for (float x = -reach; x <= reach; x += cellWidth)
            {
                for (float z = -reach; z <= reach * 2f; z += cellLength)
                {
                    // A positive Z means in front of the camera, which matters because points
                    // behind it can also project into the screen's range. The margins keep cars
                    // away from the picture's borders.
                    var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                    if (p.Z > 0f && p.X > 20f && p.X < Screen.Width - 20f && p.Y > 20f && p.Y < Screen.Height * 0.92f)
                    {
                        cells.Add(new Vector3(x, 0f, z));
                    }
                }
            }
        }

        // Waits for the loop because the tile size follows the final height. Tiles grow beyond 60
        // once height passes 37.5.
        Ground(tileSize: MathF.Max(60f, height * 1.6f));
        for (int i = 0; i < count; i++)
        {
            int pick = random.Next(cells.Count);
            var cell = cells[pick];
            // Takes the cell out by overwriting it with the last one and dropping the end, so no
            // two cars share a cell and nothing is shifted. The loop above guarantees at least
            // count cells, so the list cannot run out.
            cells[pick] = cells[^1];
            cells.RemoveAt(cells.Count - 1);
            var driver = car(i).SceneObject.AddComponent<CircleDriver>();
            // CircleDriver sets position and rotation at every update, so any placement made by
            // the car factory is overridden.
            driver.Centre = cell;
            driver.Radius = 0.4f;
            driver.Angle = random.NextSingle() * MathF.Tau;
            driver.AngularSpeed = 0.5f + random.NextSingle();
        }

        return camera;
    }

    private static Camera Environment(float chaseHeight)
    {
        RenderSettings.AmbientColor = new Color(0.42f, 0.48f, 0.6f);
        RenderSettings.FogColor = Palette.Haze;
        SetFog(chaseHeight);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.9f, 0.74f);
        sun.Intensity = 1.05f;
        sun.Transform.Rotation = Rotations.Euler(50f, 60f, 0f);

        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 400f;
        camera.BackgroundColor = Palette.Haze;
        // Looking down at 45° from z = -0.8 heights, the view's centre meets the ground at z = 0.2
        // heights, or 2.8 for a height of 14.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, chaseHeight, -chaseHeight * 0.8f), Rotations.Euler(45f, 0f, 0f));
        return camera;
    }

    /// <summary>Clear down to the car, hazy towards the top of the picture (a 45° camera at <paramref name="height"/>
    /// sees the ground out to about 3.3 heights away).</summary>
    private static void SetFog(float height)
    {
        // Start grows and density shrinks with height, so the haze looks alike at any camera
        // height. At 18 the fog starts at 28.8, past the view's centre, which is about 25.5 away.
        RenderSettings.FogStart = height * 1.6f;
        RenderSettings.FogDensity = 0.7f / height;
    }

    private static void Ground(float tileSize)
    {
        float size = tileSize;
        var road = ShowcaseModels.GroundTile("road", Palette.Asphalt, size, road: true);
        var grass = ShowcaseModels.GroundTile("grass", Palette.Grass, size, road: false);
        var sand = ShowcaseModels.GroundTile("sand", Palette.Sand, size, road: false);
        for (int x = -1; x <= 1; x++)
        {
            // Rows reach further towards +Z because the camera looks that way. Fifteen tiles share
            // three meshes; at size 60 they cover z from -90 to 210.
            for (int z = -1; z <= 3; z++)
            {
                // The middle column is road and the sides alternate by row, sand where z is odd.
                // Comparing with 0 also works for negative sums, whose remainder is 0 or -1.
                var mesh = x == 0 ? road : (x + z) % 2 == 0 ? sand : grass;
                // Prop turns the blob shadow on, which would make no sense for the ground itself.
                Prop("ground", mesh, new Vector3(x * size, 0f, z * size), 0f).CastsBlobShadow = false;
            }
        }
    }

    private static MeshRenderer Car(string name, Mesh mesh)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // White leaves the mesh's vertex colours as they are, so the paint comes from the model.
        renderer.SharedMaterial = new Material(name, Color.White);
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(2.5f, 4.7f);
        return renderer;
    }

    private static MeshRenderer Police(ShowcaseModels models, int index)
    {
        var renderer = new SceneObject($"police {index}").AddComponent<MeshRenderer>();
        renderer.Mesh = models.PoliceCar;
        // Materials follow sub-mesh order, body then light bar. LightBarFlasher takes index 1, so
        // a second material must be present.
        renderer.SharedMaterials = [new Material("police body", Color.White), new Material("light bar", Palette.SirenRed)];
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(2.5f, 4.7f);
        // Phase counts flash cycles, and just its fraction matters: car 3 gets 1.11 and so runs
        // 0.11 of a cycle ahead of car 0. This keeps the cars from flashing in unison.
        renderer.SceneObject.AddComponent<LightBarFlasher>().Phase = index * 0.37f;
        return renderer;
    }

    private static MeshRenderer Prop(string name, Mesh mesh, Vector3 position, float yaw)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastsBlobShadow = true;
        var size = mesh.Bounds.Size;
        // The shadow reaches 40% beyond the mesh's own bounds, so a crate 1.04 wide gets one about
        // 1.46 wide.
        renderer.BlobShadowSize = new Vector2(size.X * 1.4f, size.Z * 1.4f);
        renderer.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return renderer;
    }

    private static void Effect(string name, Vector3 position, ParticleSettings settings)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        // The copy made by with forces looping and leaves the shared settings untouched. It is
        // also what makes the single-burst SlowDown repeat.
        system.Apply(settings with { Loop = true });
        system.Play();
    }

    /// <summary>
    /// Flames shrink to 0.3 of their size while fading to clear, so they vanish without a pop.
    /// </summary>
    private static readonly ParticleSettings Fire = new()
    {
        Blend = ParticleBlend.Additive,
        RateOverTime = 40f,
        StartLifetime = new FloatRange(0.4f, 0.8f),
        StartSpeed = new FloatRange(1.5f, 3f),
        StartSize = new FloatRange(0.6f, 1f),
        StartColor = new ColorRange(Palette.Fire, new Color(1f, 0.8f, 0.2f)),
        ConeAngle = 15f,
        ShapeRadius = 0.35f,
        ColorOverLifetime = new KeyedCurve<Color>((0f, Color.White), (0.6f, new Color(1f, 0.5f, 0.3f, 0.8f)), (1f, Color.Clear)),
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 0.3f),
    };

    /// <summary>
    /// Simulated in world space, so puffs already emitted do not follow the emitter. They fade in
    /// over the first 15% of life, about 0.3 seconds of 2, then thin out while growing.
    /// </summary>
    private static readonly ParticleSettings Smoke = new()
    {
        SimulationSpace = ParticleSimulationSpace.World,
        RateOverTime = 12f,
        StartLifetime = new FloatRange(1.5f, 2.5f),
        StartSpeed = new FloatRange(1.5f, 2.2f),
        StartSize = new FloatRange(0.8f, 1.2f),
        StartColor = Palette.Smoke,
        ConeAngle = 20f,
        Drag = 0.4f,
        ColorOverLifetime = new KeyedCurve<Color>((0f, Color.Clear), (0.15f, Color.White), (1f, Color.Clear)),
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.8f, 2.6f),
    };

    /// <summary>
    /// Emits slowly within a sphere of radius 1.6, so the glitter hangs around the car instead of
    /// streaming away.
    /// </summary>
    private static readonly ParticleSettings Frost = new()
    {
        Blend = ParticleBlend.Additive,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 1.6f,
        RateOverTime = 50f,
        StartLifetime = new FloatRange(0.6f, 1.2f),
        StartSpeed = new FloatRange(0.2f, 0.8f),
        StartSize = new FloatRange(0.25f, 0.5f),
        StartColor = new ColorRange(Palette.Frost, Color.White),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Color.Clear), (0.2f, Color.White), (1f, Color.Clear)),
    };

    /// <summary>
    /// A cone angle of 88° sends the burst out almost flat, and the equal speed and lifetime keep
    /// its particles together as a spreading ring that drag slows.
    /// </summary>
    private static readonly ParticleSettings SlowDown = ParticleSettings.OneBurst(40, 0.8f) with
    {
        Blend = ParticleBlend.Additive,
        Shape = ParticleShape.Cone,
        ConeAngle = 88f,
        ShapeRadius = 0.5f,
        StartSpeed = 4.5f,
        StartLifetime = 0.8f,
        StartSize = 0.5f,
        Drag = 1.5f,
        StartColor = Palette.SlowDown,
        ColorOverLifetime = KeyedCurve<Color>.FromTo(Color.White, Color.Clear),
    };
}
