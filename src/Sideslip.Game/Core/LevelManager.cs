using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>On its first frame creates the level of this scene load from the saved counter and hands its
/// mechanics to the mechanic manager.</summary>
public sealed class LevelManager : Component
{
    private const string SCENE_NAME = "Game";
    private static Level? s_activeLevel;

    public Template<Level>[] allLevels = [];
    public Template<Level>? testLevel;
    public Transform? levelHolder;

    public static Level? ActiveLevel
    {
        get => s_activeLevel is not null && s_activeLevel.IsAlive ? s_activeLevel : null;
        private set => s_activeLevel = value;
    }

    /// <summary>Loads the game scene again, at the end of this frame.</summary>
    public static void RestartScene() => Scenes.Load(SCENE_NAME);

    /// <summary>The template for a counter: the levels repeat in a cycle. A negative counter (a hand-edited save)
    /// still picks a template in range.</summary>
    public static int TemplateIndex(int counter, int templateCount)
    {
        int index = counter % templateCount;
        return index < 0 ? index + templateCount : index;
    }

    protected override void Start()
    {
        var template = testLevel ?? allLevels[TemplateIndex(SaveLoadManager.GetLevel(), allLevels.Length)];
        var level = levelHolder is null ? template.Instantiate() : template.Instantiate(levelHolder);
        ActiveLevel = level;
        GameManager.I!.Managers.MechanicManager.mechanics = level.LevelMechanics;
    }
}
