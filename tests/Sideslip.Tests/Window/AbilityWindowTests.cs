/*
 * Plays one seeded run through a shared render window, fires three abilities and counts matching
 * colours in a captured frame. The test waits for police to come into range, times the abilities
 * so that all three are active together, and checks the game state before it looks at pixels, so a
 * colour failure points to the drawing. Capture hooks the session's draw callback for a single
 * frame and hands the pixels to Picture, which samples around projected world points. The game
 * fixture belongs to the test and is disposed with it; the window is passed in.
 */
using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Window;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;
using EngineCamera = Sideslip.Engine.Rendering.Camera;

namespace Sideslip.Tests.Window;

/// <summary>The ghost car, the freeze areas and slowed police drawn in the window during a run of the "Game" scene.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class AbilityWindowTests : IDisposable
{
    private readonly RenderWindow _window;
    private readonly GameFixture _game = new(seed: 5);

    public AbilityWindowTests(RenderWindow window)
    {
        _window = window;
    }

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_ghost_car_freeze_areas_and_slowed_police_each_show_in_their_colour()
    {
        var session = _game.Session;

        // The first wave starts close behind: the car outruns the patrol cars on a straight.
        session.Police.radius = 5f;
        _game.StartRun();
        var ghost = session.UnlockAt<GhostAbility>(0);
        var freeze = session.UnlockAt<FreezeAbility>(0);
        var slow = session.UnlockAt<SlowDownAbility>(0);
        // The check below for two open freeze areas goes with this one extra shot.
        session.Handler().AbilityCountIncreasers.Add(new ExtraShots(1));

        // Wait for the first wave to close in; the snowballs fly a second, and the pulse goes out as they land, so
        // that the slowed police have not yet dropped out of the picture.
        float radius = slow.GetRadius();
        // Ends when three cars are inside the slow-down radius or after 600 frames; the assertion
        // after the loop counts again to tell the two apart.
        for (int i = 0; i < 600 && Near(radius) < 3; i++)
        {
            _game.Frames(1);
        }

        Assert.True(Near(radius) >= 3, "the wave never came near the car");
        ghost.Execute();
        freeze.Execute();
        // The frame is taken about 1.2 seconds after the freeze shots and 0.3 seconds after the
        // pulse, so the areas are open while the cars are still slowed.
        _game.RunFor(0.9f);
        slow.Execute();
        _game.RunFor(0.3f);

        var slowed = session.Police.Polices.Where(p => p.IsSlowed).ToList();
        var areas = new List<FreezeArea>();
        Sideslip.Engine.Core.SceneObject.FindObjectsOfType(areas);
        Assert.NotEmpty(slowed);
        Assert.Equal(2, areas.Count(a => a.IsOpen));
        Assert.True(ghost.IsGhost);

        using var image = Capture("abilities");
        var camera = EngineCamera.Main!;
        var car = session.Car.Transform;
        // Half 14 samples a square of 29 by 29, so more than 60 of 841 pixels must pass.
        var ghostly = image.Around(camera.WorldToScreenPoint(car.Position + new Vector3(0f, 0.5f, 0f)), 14, IsPaleCyan);
        Assert.True(ghostly > 60, $"the ghost car should look pale and see-through, {ghostly} pixels did");
        // Areas off the screen are left out because Around clamps to the border and would count
        // edge pixels in their place.
        var icy = areas.Where(a => OnScreen(camera.WorldToScreenPoint(a.Transform.Position))).Sum(a => image.Around(camera.WorldToScreenPoint(a.Transform.Position), 10, IsIcy));
        Assert.True(icy > 150, $"the freeze areas should show icy cyan on the ground, {icy} pixels did");
        // Takes the best car instead of the sum: one clearly green car is enough when others are
        // hidden or out of view.
        var green = slowed.Max(p => image.Around(camera.WorldToScreenPoint(p.Transform.Position + new Vector3(0f, 0.6f, 0f)), 10, IsSlowGreen));
        Assert.True(green > 20, $"a slowed police car should show green, the best showed {green} pixels");
    }

    private int Near(float distance)
    {
        var car = _game.Session.Car.Transform.Position;
        return _game.Session.Police.Polices.Count(p => Vector3.Distance(p.Transform.Position, car) < distance);
    }

    /// <summary>
    /// The margin of 10 matches the half size sampled for freeze areas, so their squares stay
    /// inside the picture.
    /// </summary>
    private static bool OnScreen(Vector3 p) => p is { X: > 10f and < RenderWindow.Width - 10, Y: > 10f and < RenderWindow.Height - 10, Z: > 0f };

    private static bool IsPaleCyan(Color c) => c.B > 150 && c.G > 140 && c.B >= c.R + 10;

    private static bool IsIcy(Color c) => c.B > 140 && c.G > 120 && c.B > c.R + 25;

    private static bool IsSlowGreen(Color c) => c.G > 150 && c.G > c.R + 25 && c.G > c.B + 25;

    private Picture Capture(string name)
    {
        using var drawer = new FrameDrawer();
        var image = default(Image);
        // Runs inside the Frames call below, which is how the local image is filled before it is
        // exported.
        _game.Session.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            drawer.Draw();
            // Flushes the queued shapes to the framebuffer; without it the read-back on the next
            // line could miss them.
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        _game.Frames(1);
        // The callback holds the drawer, which is disposed on return, so it must not stay
        // attached.
        _game.Session.Host.Draw = null;
        Raylib.ExportImage(image, Path.Combine(_window.ShotFolder, name + ".png"));
        // The Picture takes over the image and unloads it, so the caller has to dispose it.
        return new Picture(image);
    }

    private sealed class ExtraShots(int count) : ICountIncreaser
    {
        public int GetCountIncrease() => count;
    }

    /// <summary>A captured frame; pixels are looked up at engine screen points (y up).</summary>
    private sealed class Picture(Image image) : IDisposable
    {
        /// <summary>How many pixels within <paramref name="half"/> of the point pass <paramref name="test"/>.</summary>
        public int Around(Vector3 screenPoint, int half, Func<Color, bool> test)
        {
            int count = 0;
            for (int dy = -half; dy <= half; dy++)
            {
                for (int dx = -half; dx <= half; dx++)
                {
                    int column = Math.Clamp((int)screenPoint.X + dx, 0, image.Width - 1);
                    // Image rows run downwards while engine y runs upwards: in a picture 960 high,
                    // y 100 reads row 859.
                    int row = Math.Clamp(image.Height - 1 - ((int)screenPoint.Y + dy), 0, image.Height - 1);
                    if (test(Raylib.GetImageColor(image, column, row)))
                    {
                        count++;
                    }
                }
            }

            return count;
        }

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
