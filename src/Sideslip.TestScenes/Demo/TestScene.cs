/*
 * Builds a demo scene in code from a world half and an interface half, joined by one
 * TestSceneMotion component. The world half comes first, because it creates that component on the
 * car and returns it; the interface half then hands it the images and text it is to work with. A
 * pointer marker goes on the canvas last. The public colours and rectangles serve as both the
 * layout's input and the values that other code can compare with the drawn picture. The interface
 * is placed through one helper that turns top-left boxes into anchored positions.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Color = Sideslip.Engine.Core.Color;

namespace Sideslip.TestScenes.Demo;

/// <summary>
/// A small scene that shows what the desktop host draws, for trying the window out and for the window tests,
/// until the game has its own scene: a car circling on the ground and leaving tyre marks, two police cars,
/// smoke, and an interface with panels, a filled bar, cooldown sweeps, a filled chest, emoji faces, coloured and
/// wrapped text in Latin and CJK. The window tests look for the colours named here.
/// </summary>
internal static class TestScene
{
    public const string Name = "DesktopTest";

    /// <summary>Reference size the interface is laid out for.</summary>
    public static readonly Vector2 Reference = new(540f, 960f);

    public static readonly Color Cream = new(0.98f, 0.95f, 0.88f);
    public static readonly Color Ink = new(0.13f, 0.12f, 0.19f);
    /// <summary>
    /// Shared by the experience bar's back and the CJK panel, so a change here recolours both.
    /// </summary>
    public static readonly Color Navy = new(0.11f, 0.15f, 0.3f);
    public static readonly Color BarGreen = new(0.27f, 0.77f, 0.38f);
    public static readonly Color ButtonOrange = new(1f, 0.5f, 0.12f);
    /// <summary>
    /// The body colour of the circling car alone; the police cars take a near-white body, which
    /// keeps the two kinds apart in the picture.
    /// </summary>
    public static readonly Color HeroRed = new(0.9f, 0.2f, 0.16f);

    /// <summary>Where things stand, as rectangles of the reference layout measured from its top left (x, y, width, height).</summary>
    public static readonly (float X, float Y, float W, float H) TopPanel = (16f, 16f, 508f, 168f);
    public static readonly (float X, float Y, float W, float H) XpBar = (40f, 196f, 460f, 30f);
    public static readonly (float X, float Y, float W, float H) CjkPanel = (40f, 700f, 460f, 72f);
    /// <summary>
    /// Centred on the 540-wide reference: 150 + 240 / 2 = 270. Its lower edge is at 880 + 64 = 944,
    /// 16 units above the reference's bottom.
    /// </summary>
    public static readonly (float X, float Y, float W, float H) PlayButton = (150f, 880f, 240f, 64f);

    /// <summary>
    /// Passes Build as a delegate and does not run it here, so when the scene is built is left to
    /// the manager.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var motion = BuildWorld();
        var canvas = BuildInterface(motion);
        // Starts with alpha 0, so the ring is present but not visible until something raises its
        // alpha. It takes no raycasts, so it cannot catch the pointer in place of what lies under
        // it.
        var marker = AddImage(canvas, "Pointer marker", (0f, 0f, 56f, 56f), "ring", new Color(1f, 0.9f, 0.2f, 0f));
        marker.RaycastTarget = false;
        canvas.SceneObject.AddComponent<TestScenePointer>().Marker = marker;
    }

    /// <summary>
    /// Creates camera, light, ground and cars, and returns the motion component with only its Car
    /// set. The caller must pass it on to BuildInterface, which sets the remaining references.
    /// </summary>
    private static TestSceneMotion BuildWorld()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.55f, 0.66f, 0.78f);
        // High and behind, about 45 degrees down, as the game's chase view; the circle fits between the panels.
        cameraObject.Transform.Position = new Vector3(0f, 17f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 2.5f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        // The strip down the middle is a box 0.02 high centred at y = 0.01, so its top stands 0.02
        // above the plane and the two surfaces do not coincide.
        ground.Mesh = new MeshBuilder()
            .AddPlane(Vector3.Zero, new Vector2(60f, 60f), new Color(0.36f, 0.42f, 0.5f))
            .AddBox(new Vector3(0f, 0.01f, 0f), new Vector3(0.3f, 0.02f, 60f), new Color(0.93f, 0.92f, 0.86f))
            .Build("Ground");

        var car = new SceneObject("Car");
        var body = car.AddComponent<MeshRenderer>();
        body.Mesh = CarMesh(HeroRed, new Color(0.98f, 0.8f, 0.2f));
        body.CastsBlobShadow = true;
        body.BlobShadowSize = new Vector2(1.4f, 2.4f);
        // A child of the car, so it is carried along and draws its track from the car's path. The
        // offset puts it just behind the rear wheels, which sit at z = -0.8, and slightly above
        // the ground.
        var trail = new SceneObject("Tyre marks", car.Transform).AddComponent<TrailRenderer>();
        trail.Time = 3f;
        trail.Width = 0.35f;
        trail.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.9f);
        var smoke = new SceneObject("Smoke", car.Transform).AddComponent<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0f, 0.3f, -1.1f);
        // World space leaves each puff where it was emitted while the car drives on; in local
        // space the cloud would turn with the car. At 30 puffs a second living 0.6 to 1.1 seconds,
        // roughly 25 are alive at a time, fading from alpha 0.8 to 0.
        smoke.Apply(new ParticleSettings
        {
            Loop = true,
            RateOverTime = 30f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.5f, 1.2f),
            StartSize = new FloatRange(0.3f, 0.6f),
            SimulationSpace = ParticleSimulationSpace.World,
            ColorOverLifetime = KeyedCurve<Color>.FromTo(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)),
            SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 1.6f),
        });
        smoke.Play();

        for (int i = 0; i < 2; i++)
        {
            var police = new SceneObject($"Police {i + 1}").AddComponent<MeshRenderer>();
            police.Mesh = CarMesh(new Color(0.95f, 0.96f, 0.98f), new Color(0.15f, 0.4f, 1f));
            police.CastsBlobShadow = true;
            police.BlobShadowSize = new Vector2(1.4f, 2.4f);
            // The first car stands left and nearer the camera, the second right and farther off,
            // turned to different headings so the model shows from two sides. Neither gets a
            // motion component here.
            police.Transform.Position = new Vector3(i == 0 ? -1.6f : 1.7f, 0f, i == 0 ? 1.2f : 3.2f);
            police.Transform.EulerAngles = new Vector3(0f, i == 0 ? 35f : -150f, 0f);
        }

        var motion = car.AddComponent<TestSceneMotion>();
        motion.Car = car.Transform;
        return motion;
    }

    /// <summary>A toy car of boxes and cylinders, pointing along +z, standing on y = 0.</summary>
    private static Mesh CarMesh(Color body, Color accent)
    {
        var tyre = new Color(0.12f, 0.12f, 0.14f);
        var glass = new Color(0.35f, 0.6f, 0.85f);
        // Boxes are given by centre and full size, and they overlap a little so no gap shows: the
        // body reaches up to y = 0.7 while the cabin starts at 0.675. The glass pokes out just
        // past the cabin's front at z = 0.45, or it would be hidden inside.
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.5f, 2.4f), body)
            .AddBox(new Vector3(0f, 0.9f, -0.15f), new Vector3(1.05f, 0.45f, 1.2f), body)
            .AddBox(new Vector3(0f, 0.9f, 0.47f), new Vector3(0.95f, 0.36f, 0.05f), glass)
            .AddBox(new Vector3(0f, 1.16f, -0.15f), new Vector3(0.6f, 0.1f, 0.3f), accent);
        foreach (float x in new[] { -0.68f, 0.68f })
        {
            foreach (float z in new[] { -0.8f, 0.8f })
            {
                // The centre height equals the radius, 0.32, so each wheel touches y = 0. Change
                // both together, or the car floats or sinks.
                builder.AddCylinder(new Vector3(x, 0.32f, z), Vector3.UnitX, 0.32f, 0.26f, tyre);
            }
        }

        return builder.Build("Car");
    }

    /// <summary>
    /// Lays out the canvas and fills in the motion component's interface references before
    /// returning the canvas transform, to which the caller adds the marker. Children of a panel or
    /// button use coordinates from that parent's own top left, not from the screen's.
    /// </summary>
    private static Transform BuildInterface(TestSceneMotion motion)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        // Halfway between matching width and matching height, so both window dimensions influence
        // the scale.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        var top = AddImage(root, "Top panel", TopPanel, "panel", Cream);
        AddText(top.Transform, "Title", (0f, 8f, TopPanel.W, 60f), "Sideslip", 46f, Ink, TextAlignment.MiddleCenter);
        // The tags carry their own hex colours, a little darker than BarGreen and ButtonOrange;
        // changing those fields does not change this text.
        AddText(top.Transform, "Hint", (24f, 70f, TopPanel.W - 48f, 90f),
            "Drift through the corners to fill the <color=#2E9E4A>bar</color>. Every level brings a new <color=#E8641A>card</color>.",
            24f, Ink, TextAlignment.MiddleCenter);

        // Back, fill and level text share the same box, so they are created from back to front.
        // Only the fill is cut to its amount, which leaves the navy back showing over the
        // remaining 40 percent.
        AddImage(root, "Bar back", XpBar, "bar", Navy);
        var fill = AddImage(root, "Bar fill", XpBar, "bar", BarGreen);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        AddText(root, "Level", XpBar, "LV 7", 22f, Color.White, TextAlignment.MiddleCenter);

        var slots = new Image[4];
        string[] icons = ["ability-missile", "ability-freeze", "ability-nova", "ability-ghost"];
        Color[] backs = [new(0.95f, 0.45f, 0.15f), new(0.2f, 0.7f, 0.95f), new(0.6f, 0.35f, 0.9f), new(0.35f, 0.75f, 0.5f)];
        for (int i = 0; i < 4; i++)
        {
            // Slots start at x = 118, 182, 246 and 310; with a width of 56 and a step of 64 there
            // are 8 units between neighbours. The icon below is inset by 8 on each side: 8 + 40 +
            // 8 = 56.
            var slot = (146f + (i * 64f) - 28f, 240f, 56f, 56f);
            AddImage(root, $"Slot {i + 1}", slot, "circle", backs[i]);
            AddImage(root, $"Icon {i + 1}", (slot.Item1 + 8f, slot.Item2 + 8f, 40f, 40f), icons[i], Color.White);
            var sweep = AddImage(root, $"Cooldown {i + 1}", slot, "circle", new Color(0f, 0f, 0f, 0.55f));
            sweep.Type = ImageType.Filled;
            sweep.FillMethod = FillMethod.Radial360;
            // Gives 0.15, 0.4, 0.65 and 0.9, so the four sweeps show different stages of a
            // cooldown.
            sweep.FillAmount = 0.25f * (i + 1) - 0.1f;
            slots[i] = sweep;
        }

        var hand = AddImage(root, "Hand", (230f, 560f, 84f, 84f), "hand", Color.White);

        var cjk = AddImage(root, "CJK panel", CjkPanel, "panel", Navy);
        AddText(cjk.Transform, "CJK", (0f, 0f, CjkPanel.W, CjkPanel.H), "好的  范围  伤害  健康", 34f, Color.White, TextAlignment.MiddleCenter);

        // Rays and chest share the centre (84, 832): 24 + 120 / 2 and 40 + 88 / 2 across, 772 + 60
        // and 788 + 44 down. Move them together.
        var rays = AddImage(root, "Rays", (24f, 772f, 120f, 120f), "rays", new Color(1f, 0.85f, 0.3f, 0.9f));
        var chest = AddImage(root, "Chest", (40f, 788f, 88f, 88f), "chest", Color.White);
        chest.Type = ImageType.Filled;
        chest.FillMethod = FillMethod.Vertical;
        // Must agree with the "65%" text created next, which is a separate literal.
        chest.FillAmount = 0.65f;
        var percent = AddText(root, "Percent", (24f, 862f, 120f, 26f), "65%", 20f, Color.White, TextAlignment.MiddleCenter);

        string[] faces = ["emoji-happy", "emoji-grin", "emoji-cool", "emoji-love", "emoji-wink", "emoji-sad"];
        for (int i = 0; i < faces.Length; i++)
        {
            // Three faces to a row: the remainder picks the column and the integer division the
            // row. Face 4 is in column 1, row 1, at x = 168 + 62 = 230 and y = 786 + 46 = 832.
            AddImage(root, faces[i], (168f + (i % 3 * 62f), 786f + (i / 3 * 46f), 44f, 44f), faces[i], Color.White);
        }

        AddImage(root, "Coin", (372f, 790f, 36f, 36f), "coin", Color.White);
        AddText(root, "Money", (412f, 790f, 100f, 36f), "1250", 26f, Color.White, TextAlignment.MiddleLeft);
        AddImage(root, "Star", (372f, 834f, 36f, 36f), "star", Color.White);
        AddImage(root, "Heart", (414f, 834f, 36f, 36f), "heart", Color.White);
        AddImage(root, "Lock", (456f, 834f, 36f, 36f), "lock", Color.White);

        var button = AddImage(root, "Play", PlayButton, "bar", ButtonOrange);
        AddImage(button.Transform, "Play icon", (28f, 14f, 36f, 36f), "play", Color.White);
        // The box runs from 56 to 224 of the button's 240, so the centred word sits 20 units right
        // of the middle and leaves room for the icon.
        AddText(button.Transform, "Play label", (56f, 0f, PlayButton.W - 72f, PlayButton.H), "PLAY", 32f, Color.White, TextAlignment.MiddleCenter);

        motion.Bar = fill;
        // These are the dark cooldown overlays, not the coloured circles beneath them.
        motion.Sweeps = slots;
        motion.Hand = hand.RectTransform;
        motion.Rays = rays.RectTransform;
        motion.Chest = chest;
        motion.Percent = percent;
        return root;
    }

    private static Image AddImage(Transform parent, string name, (float X, float Y, float W, float H) place, string sprite, Color color)
    {
        var image = Element(parent, name, place).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Text AddText(Transform parent, string name, (float X, float Y, float W, float H) place, string content,
        float size, Color color, TextAlignment alignment)
    {
        var text = Element(parent, name, place).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// An element placed by its box inside the parent's box, measured from the parent's top left. Elements right on
    /// the canvas hang from the middle of its top edge, so that a wide window keeps the layout in the middle.
    /// </summary>
    private static SceneObject Element(Transform parent, string name, (float X, float Y, float W, float H) place)
    {
        var element = new SceneObject(name, parent);
        var rect = element.AddComponent<RectTransform>();
        // Looks at the direct parent only, so an element inside a panel counts as nested even
        // though the panel is on the canvas.
        bool onCanvas = parent.SceneObject.GetComponent<Canvas>() is not null;
        var anchor = new Vector2(onCanvas ? 0.5f : 0f, 1f);
        // With both anchors on one point the element does not stretch with its parent, and
        // SizeDelta is its actual size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(place.W, place.H);
        float left = onCanvas ? -Reference.X / 2f : 0f;
        // The pivot is the centre, so half the size is added, and y is negated because it grows
        // upward. PlayButton gives x = -270 + 150 + 120 = 0 and y = -(880 + 32) = -912; its nested
        // icon gives x = 28 + 18 = 46 and y = -(14 + 18) = -32.
        rect.AnchoredPosition = new Vector2(left + place.X + (place.W / 2f), -(place.Y + (place.H / 2f)));
        return element;
    }
}
