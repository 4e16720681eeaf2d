/*
 * Builds the showcase scene in code: light, camera and ground first, then the glass blocks and
 * captions, then the bar, chest and cursor. Build runs when the host loads the registered scene
 * and hands the moving pieces to a GalleryDirector, whose routines run the bar, wall and chest
 * loops. The finish wall is passed as a template, since the director makes a new one each cycle;
 * the label layer and meshes captured by that template therefore have to outlive Build. Captions
 * over world points share the one label layer, while headings sit at fixed places on their own
 * canvas.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Scene;
using Sideslip.Game.Scene.Screens;
using Sideslip.Game.Toolkit;
using Sideslip.Game.UI;

namespace Sideslip.Game.Gallery;

/// <summary>
/// The "Gallery" scene: the pieces no run shows, each on a loop so it can be watched and screenshot: the progress
/// bar filling, the cursor following the pointer, the finish wall breaking, the chest pulsing and the late-draw
/// switch (two glass blocks in smoke; only the right one draws after the smoke).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// The height is half of WallSize.Y (2.4 / 2 = 1.2), so the wall stands on the ground at y = 0.
    /// Change the two together.
    /// </summary>
    private static readonly Vector3 WallCentre = new(0f, 1.2f, 0f);
    private static readonly Vector3 WallSize = new(4f, 2.4f, 0.6f);
    private const int BRICK_COLUMNS = 4;
    private const int BRICK_ROWS = 3;
    private static readonly Color Glass = new(0.45f, 0.9f, 1f, 0.65f);

    /// <summary>Registers the scene's builder with <paramref name="host"/>.</summary>
    public static void Register(Host host, GalleryData data) => host.Scenes.Register(Name, () => Build(data));

    /// <summary>
    /// The director is added before its fields are filled, and its Start reads data and
    /// progressBar, so every field has to be assigned before Build returns.
    /// </summary>
    private static void Build(GalleryData data)
    {
        RenderSettings.AmbientColor = new Color(0.55f, 0.6f, 0.72f);
        RenderSettings.FogColor = new Color(0.62f, 0.74f, 0.86f);
        RenderSettings.FogDensity = 0.004f;
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        Ground();

        var labels = Ui.Canvas("Labels", 1);
        var layer = Ui.Stretch("Label Layer", labels.Transform);
        // Puts the layer's origin in its bottom-left corner, the same corner that Caption anchors
        // its labels to.
        layer.Pivot = Vector2.Zero;
        LateDrawPair(layer);
        Caption(layer, "Finish wall", WallCentre + new Vector3(0f, 1.75f, 0f));

        var canvas = Ui.Canvas("Gallery", 10);
        Heading(canvas.Transform, "Title", Ui.TopLeft, new Vector2(40f, -40f), "Gallery", 56f);
        var director = new SceneObject("Gallery Director").AddComponent<GalleryDirector>();
        director.data = data;
        director.view = camera;
        // Looks at a point about halfway between the wall at z = 0 and the glass blocks at z =
        // -4.5. With the 50 degree view and a 540 by 960 window, the framed height of 13 needs a
        // distance of about 13.9 and the width of 9 about 17.2, so the director takes 17.2.
        director.focus = new Vector3(0f, 1.2f, -2.3f);
        director.framedSize = new Vector2(9f, 13f);
        director.progressBar = ProgressBar(canvas);
        director.chest = Chest(canvas);
        var brickSize = new Vector3(WallSize.X / BRICK_COLUMNS, WallSize.Y / BRICK_ROWS, WallSize.Z);
        // A brick's cell is 4 / 4 = 1 wide and 2.4 / 3 = 0.8 high; drawing it at 0.97 leaves thin
        // gaps between bricks. Both meshes are built once here and captured by the factory, so
        // making another wall builds no new ones.
        var meshes = (Block: Box("Finish Wall Block", WallSize), Brick: Box("Finish Wall Brick", brickSize * 0.97f));
        director.wallTemplate = new Template<FinishWall>("Finish Wall", () => Wall(layer, meshes.Block, meshes.Brick, brickSize));
        Heading(canvas.Transform, "Cursor Hint", Ui.Bottom, new Vector2(0f, 40f), "The ring follows the pointer", 38f);
        Cursor();
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground");
        // The pale strip lies 0.01 above the ground plane, because two surfaces at the same height
        // would flicker against each other.
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(120f, 120f), new Color(0.36f, 0.4f, 0.47f))
            .AddPlane(new Vector3(0f, 0.01f, -2.5f), new Vector2(6f, 0.25f), new Color(0.93f, 0.92f, 0.86f))
            .Build("Gallery Ground");
        ground.AddComponent<MeshRenderer>().Mesh = mesh;
        var slab = ground.AddComponent<BoxCollider>();
        slab.Size = new Vector3(120f, 1f, 120f);
        // Lowered by half its thickness of 1, so the slab's top face is at y = 0, level with the
        // drawn ground.
        slab.Center = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>
    /// Makes a wall in its unbroken state: the whole block is visible, and the bricks that fill the
    /// same space wait inactive.
    /// </summary>
    private static FinishWall Wall(RectTransform layer, Mesh blockMesh, Mesh brickMesh, Vector3 brickSize)
    {
        var so = new SceneObject("Finish Wall");
        so.Transform.Position = WallCentre;
        var trigger = so.AddComponent<BoxCollider>();
        trigger.Size = WallSize;
        trigger.IsTrigger = true;
        var wall = so.AddComponent<FinishWall>();

        var whole = new SceneObject("Whole Cube", so.Transform);
        whole.AddComponent<MeshRenderer>().Mesh = blockMesh;
        wall.wholeCube = whole;

        var bricks = new Rigidbody[BRICK_COLUMNS * BRICK_ROWS];
        for (int row = 0; row < BRICK_ROWS; row++)
        {
            for (int column = 0; column < BRICK_COLUMNS; column++)
            {
                var brick = new SceneObject($"Brick {row}-{column}", so.Transform);
                // Places the brick by its centre, measured from the wall's centre: columns 0 to 3
                // give x = -1.5 to 1.5, and rows 0 to 2 give y = -0.8 to 0.8.
                brick.Transform.LocalPosition = new Vector3(
                    (column + 0.5f) * brickSize.X - WallSize.X / 2f,
                    (row + 0.5f) * brickSize.Y - WallSize.Y / 2f,
                    0f);
                brick.AddComponent<MeshRenderer>().Mesh = brickMesh;
                // The collider takes the full cell, not the 0.97 mesh, so neighbouring bricks
                // touch exactly without overlapping.
                brick.AddComponent<BoxCollider>().Size = brickSize;
                bricks[row * BRICK_COLUMNS + column] = brick.AddComponent<Rigidbody>();
                brick.SetActive(false);
            }
        }

        wall.bricks = bricks;
        // Starts empty because the director sets the words after making the wall. The point is 0.3
        // + 0.05 in front of the centre, just clear of the face. The text lives under the label
        // layer, not under the wall, so destroying the wall does not remove it; the director
        // destroys both.
        wall.text = Caption(layer, string.Empty, WallCentre - new Vector3(0f, 0f, WallSize.Z / 2f + 0.05f), 160f, so.Transform);
        return wall;
    }

    private static Mesh Box(string name, Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size, Color.White).Build(name);

    /// <summary>
    /// Makes two blocks that differ only in place, caption and the Transparenter, so what looks
    /// different between them comes from the draw order.
    /// </summary>
    private static void LateDrawPair(RectTransform layer)
    {
        var glassMesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), Color.White).Build("Glass Block");
        foreach (bool late in (ReadOnlySpan<bool>)[false, true])
        {
            var block = new SceneObject(late ? "Glass Block, late" : "Glass Block");
            block.Transform.Position = new Vector3(late ? 2.4f : -2.4f, 0.55f, -4.5f);
            block.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = glassMesh;
            renderer.SharedMaterial = new Material("Glass", Glass, transparent: true);
            // A thick veil of smoke just in front of the block.
            var veil = Effects.TyreSmoke(block.Transform, new Vector3(0f, 0f, -0.95f));
            veil.RateOverTime = 70f;
            veil.StartSize = new FloatRange(0.9f, 1.3f);
            // At 70 particles a second, 128 is under two seconds' worth, so the cap also limits
            // how thick the veil gets.
            veil.MaxParticles = 128;
            veil.Play();
            if (late)
            {
                block.AddComponent<Transparenter>();
            }

            Caption(layer, late ? "late draw on" : "late draw off", block.Transform.Position + new Vector3(0f, -0.9f, -0.6f), 32f);
        }
    }

    /// <summary>A label kept over a world point: on a dark pill when <paramref name="follow"/> is not given, so it reads
    /// over ground and sky; plain on the object it follows otherwise.</summary>
    private static Text Caption(RectTransform layer, string content, Vector3 world, float fontSize = 40f, Transform? follow = null)
    {
        // The pill's width is estimated from the character count: "Finish wall" at size 40 gives
        // 11 * 40 * 0.62 + 60, about 333. A following label gets a fixed 600, as its text may
        // still be empty here.
        var size = new Vector2(follow is null ? content.Length * fontSize * 0.62f + 60f : 600f, fontSize * 1.6f);
        var rect = Ui.Rect($"Caption {content}", layer.Transform, Vector2.Zero, Vector2.Zero, size, Ui.Centre);
        var label = rect.SceneObject.AddComponent<WorldLabel>();
        label.labelLayer = layer;
        label.label = rect;
        if (follow is null)
        {
            Ui.Image(rect, Sprites.Pill, Palette.UiPanel);
            // The label needs a Transform to track, so a fixed point gets an empty object of its
            // own.
            label.target = new SceneObject($"Caption Point {content}").Transform;
            label.target.Position = world;
            return Ui.Text(Ui.Stretch($"Caption Text {content}", rect.Transform), content, fontSize, Palette.UiText);
        }

        label.target = follow;
        // Taken from where the followed object stands now, so it must already be in position; Wall
        // places its object before asking for the caption.
        label.offset = world - follow.Position;
        label.worldWidth = WallSize.X * 0.9f;
        return Ui.Text(rect, content, fontSize, Palette.UiText);
    }

    /// <summary>A white text on a dark pill, placed by one anchor point.</summary>
    private static void Heading(Transform parent, string name, Vector2 anchor, Vector2 position, string content, float fontSize)
    {
        var rect = Ui.Rect(name, parent, anchor, position, new Vector2(content.Length * fontSize * 0.6f + 70f, fontSize * 1.6f));
        Ui.Image(rect, Sprites.Pill, Palette.UiPanel);
        Ui.Text(Ui.Stretch($"{name} Text", rect.Transform), content, fontSize, Palette.UiText);
    }

    private static ProgressBar ProgressBar(Canvas canvas)
    {
        var shown = new Vector2(0f, -125f);
        var frame = Ui.Rect("Progress Bar", canvas.Transform, Ui.Top, shown, new Vector2(640f, 130f));
        var track = Ui.Rect("Progress Track", frame.Transform, Ui.Bottom, Vector2.Zero, new Vector2(640f, 60f));
        Ui.Image(track, Sprites.Pill, Palette.UiTrack);
        // Smaller than the 640 by 60 track, which leaves a rim of 8 at the sides and 7 above and
        // below.
        var fill = Ui.Rect("Progress Fill", track.Transform, Ui.Centre, Vector2.Zero, new Vector2(624f, 46f));
        var image = Ui.Bar(fill, Sprites.Pill, Palette.UiXp, 0f);
        var caption = Ui.Rect("Progress Caption", frame.Transform, Ui.Top, Vector2.Zero, new Vector2(640f, 60f));
        Heading(caption.Transform, "Progress Caption Pill", Ui.Centre, Vector2.Zero, "Progress bar", 38f);
        var bar = frame.SceneObject.AddComponent<ProgressBar>();
        bar.rectTransform = frame;
        bar.image = image;
        // The resting place is 125 below the top edge; the other is 200 above it, far enough to
        // take the 130 high frame out of view.
        bar.positions = new MinMaxPair<Vector2>(shown, new Vector2(0f, 200f));
        // Keeps the bar from showing at its resting place before the director's loop slides it in.
        frame.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>The menu's chest in the bottom-left corner; the gallery fills it but never to the top, since an
    /// opening pays into a car's balance and the gallery has no car.</summary>
    private static Chest Chest(Canvas canvas)
    {
        var corner = Ui.Rect("Chest Corner", canvas.Transform, Vector2.Zero, new Vector2(40f, 150f), new Vector2(300f, 400f), Vector2.Zero);
        // The reward is zero, and GalleryData.Validate also keeps ChestStep * ChestSteps below 1,
        // so the loop stops short of an opening.
        var chest = ChestBuilder.Build(corner.Transform, Ui.Top, new Vector2(0f, -40f), reward: 0);
        var caption = Ui.Rect("Chest Caption", corner.Transform, Ui.Bottom, Vector2.Zero, new Vector2(300f, 60f));
        Heading(caption.Transform, "Chest Caption Pill", Ui.Centre, Vector2.Zero, "Chest", 38f);
        return chest;
    }

    private static void Cursor()
    {
        var canvas = Ui.Canvas("Cursor", 100);
        var ring = Ui.Rect("Cursor", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(70f, 70f), Ui.Centre);
        var image = Ui.Image(ring, Sprites.Ring, Palette.UiAccent);
        var glow = Ui.Rect("Cursor Highlight", ring.Transform, Ui.Centre, Vector2.Zero, new Vector2(220f, 220f));
        // Fully transparent at first, so the glow is unseen until a highlight plays.
        var flash = Ui.Image(glow, Sprites.Glow, Palette.UiAccent.WithAlpha(0f));
        glow.Transform.LocalScale = new Vector3(0.3f);
        // Grows the glow from 66 across, about the ring's size, to 308. It shares its id and its
        // 0.45 s with the fade below, so the two can be driven as one, and turning auto-kill off
        // keeps them for replay after they finish.
        glow.Transform.ScaleTo(1.4f, 0.45f).SetId(MouseFollowingCursor.HIGHLIGHT_TWEEN_ID).SetAutoKill(false);
        // Alpha is raised to 0.9 at the start because a fade from 0 to 0 would show nothing.
        flash.FadeTo(0f, 0.45f).SetId(MouseFollowingCursor.HIGHLIGHT_TWEEN_ID).SetAutoKill(false).OnStart(() => flash.Alpha = 0.9f);
        var cursor = ring.SceneObject.AddComponent<MouseFollowingCursor>();
        cursor.cursorImage = image;
        cursor.defaultCursorSprite = Sprites.Ring;
        cursor.pressedCursorSprite = Sprites.Circle;
        cursor.highlightTransform = glow.Transform;
        cursor.canvas = canvas;
    }
}
