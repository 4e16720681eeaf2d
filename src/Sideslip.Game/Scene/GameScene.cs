using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Scene;

/// <summary>
/// Composes the "Game" scene: every object, every reference between components and every event binding that a
/// visual editor would otherwise hold. The whole tree is built before any component wakes.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Registers the scene's builder with <paramref name="host"/>.</summary>
    public static void Register(Host host, GameData data)
    {
        SceneLayers.Define();
        host.Scenes.Register(Name, () => Build(data));
    }

    private static void Build(GameData data)
    {
        var root = new SceneObject("Game").AddComponent<GameManager>();

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);

        var anchor = new SceneObject("Camera Anchor").AddComponent<ChaseCameraAnchor>();
        anchor.offset = data.Car.CameraOffsetVector;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = data.Car.CameraFieldOfView;
        camera.LensShift = new Vector2(0f, -data.Car.CameraLensShift);
        camera.NearClip = 0.5f;
        camera.FarClip = 260f;
        var follower = cameraObject.AddComponent<FollowObject>();
        follower.target = anchor.Transform;
        follower.speed = data.Car.CameraFollowSpeed;
        follower.lookSpeed = data.Car.CameraLookSpeed;
        var cameraManager = cameraObject.AddComponent<CameraManager>();
        cameraManager.playerFollower = follower;

        var car = PlayerCarBuilder.Build(data);
        var start = EnvironmentHandler.StartMiddlePoint;
        cameraObject.Transform.Position = start + data.Car.CameraOffsetVector;
        cameraObject.Transform.LookAt(start);

        var ground = new GroundBuilder.GroundMaterials(new Material("Asphalt"), new Material("Lane Paint"), new Material("Grass"), new Material("Sand"));
        GroundBuilder.Build(data.Levels.TileSize, data.Levels.GroundFriction, ground);
        PickUpTemplates.Star(start + new Vector3(0f, 0f, 30f));

        var screens = InterfaceBuilder.Build(data.Drift);
        car.XpManager.xpBar = screens.XpBar;
        car.XpManager.OnLevelChanged.Bind(screens.LevelLabel.Show);
        car.HpManager.onHpChanged.Bind(screens.HpBar.Show);
        car.BalanceManager.onBalanceChanged.Bind(screens.Balance.UpdateBalance);
        var drift = car.GetComponent<DriftChecker>()!;
        drift.UI = screens.DriftScore;
        var keyboard = car.SceneObject.AddComponent<KeyboardDriving>();
        keyboard.startArea = screens.StartArea;
        keyboard.pixelsPerFrame = data.Car.KeyboardSteerPixelsPerFrame;

        var managers = new SceneObject("Managers");
        var ui = managers.AddComponent<UIManager>();
        ui.mainMenu = screens.MainMenu;
        ui.success = screens.Success;
        ui.fail = screens.Fail;
        var levelHolder = new SceneObject("Level Holder");
        var levels = managers.AddComponent<LevelManager>();
        levels.allLevels = LevelTemplates.Build(data.Levels, car, ground, sun);
        if (data.Levels.TestLevelIndex >= 0)
        {
            levels.testLevel = levels.allLevels[data.Levels.TestLevelIndex];
        }

        levels.levelHolder = levelHolder.Transform;
        var mechanics = managers.AddComponent<MechanicManager>();
        var saveLoad = managers.AddComponent<SaveLoadManager>();
        var speed = managers.AddComponent<GameSpeedController>();
        managers.AddComponent<AbilityHandler>();

        var sirenRed = new Material("Siren Red", Palette.SirenRed);
        var sirenBlue = new Material("Siren Blue", Palette.SirenBlue);
        var flasher = managers.AddComponent<LightBarFlasher>();
        flasher.red = sirenRed;
        flasher.blue = sirenBlue;
        var spawner = managers.AddComponent<PoliceSpawner>();
        spawner.prefabs = PoliceTemplates.Build(data.Police, sirenRed, sirenBlue, screens.LabelLayer);
        spawner.radius = data.Police.Radius;
        spawner.waveInterval = data.Police.WaveInterval;
        spawner.angleGap = data.Police.AngleGap;

        var pickUps = managers.AddComponent<HpPickUpSpawner>();
        pickUps.prefab = PickUpTemplates.Health(data.Health.PickUpAmount);
        pickUps.duration = data.Health.PickUpInterval;
        pickUps.maxRandomness = data.Health.PickUpSpread;

        root.Managers = new Managers(cameraManager, ui, levels, mechanics, saveLoad, speed, spawner);
    }
}
