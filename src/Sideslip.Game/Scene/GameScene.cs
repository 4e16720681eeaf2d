using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene.Abilities;
using Sideslip.Game.Scene.Meta;
using Sideslip.Game.Scene.Screens;

namespace Sideslip.Game.Scene;

/// <summary>
/// Composes the "Game" scene from one builder per subsystem or screen, each taking the shared
/// <see cref="SceneContext"/>; the whole tree is built before any component wakes. Order rules:
/// <list type="bullet">
/// <item>A builder may use only what earlier builders published, so a part comes after everything it wires to.</item>
/// <item>Objects wake, and components first start and update, in the order their objects were made, so moving a
/// line changes the order of play; where order matters the component says so with an update order instead.</item>
/// <item>The managers' registry on the root comes last: it names managers of several builders.</item>
/// </list>
/// Objects that outlive a scene reload are made once per host by <see cref="Register(Host, GameData, string, string)"/>, not here.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    private static readonly Action<SceneContext>[] Builders =
    [
        RootBuilder.Build,
        SunBuilder.Build,
        CameraBuilder.Build,
        PlayerCarBuilder.Build,
        GroundBuilder.Build,
        PickUpBuilder.BuildStar,
        HudBuilder.Build,
        LabelLayerBuilder.Build,
        DriftScoreBuilder.Build,
        MainMenuBuilder.Build,
        MainMenuShopBuilder.Build,
        UpgradeScreenBuilder.Build,
        CarSelectionBuilder.Build,
        SuccessScreenBuilder.Build,
        FailScreenBuilder.Build,
        PauseScreenBuilder.Build,
        ManagersBuilder.Build,
        LevelBuilder.Build,
        AbilityBuilder.Build,
        MissileBuilder.Build,
        FreezeBuilder.Build,
        GhostBuilder.Build,
        MegaSizeBuilder.Build,
        SlowDownBuilder.Build,
        MineBuilder.Build,
        LaserBuilder.Build,
        NovaBuilder.Build,
        PassiveAbilityBuilder.Build,
        AbilityUIBuilder.Build,
        UpgradeHandlerBuilder.Build,
        PoliceBuilder.Build,
        RunRecorderBuilder.Build,
        ColourSafeBuilder.Build,
        PickUpBuilder.Build,
        RootBuilder.WireManagers,
    ];

    /// <summary>
    /// Builds the once-per-host objects (those that survive reloads, marked <see cref="SceneObject.KeepAcrossSceneLoads"/>:
    /// the analytics, recording to <paramref name="analyticsFile"/> when given; the run summary's writer for
    /// <paramref name="summaryFile"/>) and registers the scene's builder with <paramref name="host"/>.
    /// </summary>
    public static void Register(Host host, GameData data, string? analyticsFile = null, string? summaryFile = null) =>
        Register(host, data,
        [
            d => AnalyticsBuilder.Build(d, analyticsFile), SoundBoardBuilder.Build, SettingsBuilder.Build,
            d => RunSummaryBuilder.Build(d, summaryFile), FrameTimeOverlayBuilder.Build,
        ]);

    internal static void Register(Host host, GameData data, IReadOnlyList<Action<GameData>> oncePerHost)
    {
        SceneLayers.Define();
        using (BuildScope.Begin())
        {
            foreach (var build in oncePerHost)
            {
                build(data);
            }
        }

        host.Scenes.Register(Name, () => Build(data));
    }

    private static void Build(GameData data)
    {
        var context = new SceneContext(data);
        foreach (var build in Builders)
        {
            build(context);
        }
    }
}
