/*
 * Puts the level, mechanic, saving and game-speed managers on the managers' object and turns the
 * authored levels into templates. Build needs context.ManagersObject to be set first, and takes
 * the level data, ground materials and light from the context. Templates wraps BuildOne in one
 * factory per level, which makes the level's scene object when called.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;

namespace Sideslip.Game.Scene;

/// <summary>The run's flow on the managers' object (levels, mechanics, saving, game speed) and one level template per
/// authored level: the driving mechanic for the scene's car, and the level's palette and time of day.</summary>
internal static class LevelBuilder
{
    public static void Build(SceneContext context)
    {
        var managers = context.ManagersObject;
        var levelHolder = new SceneObject("Level Holder");
        var levels = context.Add(managers.AddComponent<LevelManager>());
        var authored = context.Data.Get<LevelsData>();
        levels.allLevels = Templates(authored, context.Car, context.Get<GroundBuilder.GroundMaterials>(), context.Get<Light>());
        // A negative index leaves testLevel at its default. Any other value indexes the templates,
        // which keep the authored order: 2 picks the third, and an index past the end throws.
        if (authored.TestLevelIndex >= 0)
        {
            levels.testLevel = levels.allLevels[authored.TestLevelIndex];
        }

        levels.levelHolder = levelHolder.Transform;
        context.Add(managers.AddComponent<MechanicManager>());
        context.Add(managers.AddComponent<SaveLoadManager>());
        context.Add(managers.AddComponent<GameSpeedController>());
    }

    private static Template<Level>[] Templates(LevelsData levels, Car car, GroundBuilder.GroundMaterials ground, Light sun)
    {
        var templates = new Template<Level>[levels.Levels.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var data = levels.Levels[i];
            // data is declared inside the loop, so each factory keeps its own level. Capturing i
            // instead would make a later call read the final count, one past the last level.
            templates[i] = new Template<Level>(data.Name, () => BuildOne(data, levels.FogStart, car, ground, sun));
        }

        return templates;
    }

    private static Level BuildOne(LevelData data, float fogStart, Car car, GroundBuilder.GroundMaterials ground, Light sun)
    {
        var so = new SceneObject($"Level: {data.Name}");
        // Only the number of authored mechanics is read here, not what the entries hold.
        var mechanics = new Mechanic[data.Mechanics.Length];
        for (int i = 0; i < mechanics.Length; i++)
        {
            // Validation allows only the driving mechanic.
            var driving = so.AddComponent<DrivingMechanic>();
            driving.car = car;
            mechanics[i] = driving;
        }

        // The palette is the level's own; the materials, light and fog start are the same for
        // every level.
        var ambience = so.AddComponent<LevelAmbience>();
        ambience.palette = data.Palette;
        ambience.asphalt = ground.Asphalt;
        ambience.lane = ground.Lane;
        ambience.grass = ground.Grass;
        ambience.sand = ground.Sand;
        ambience.sun = sun;
        ambience.fogStart = fogStart;

        var level = so.AddComponent<Level>();
        level.LevelMechanics = mechanics;
        return level;
    }
}
