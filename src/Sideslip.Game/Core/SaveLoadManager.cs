using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Core;

/// <summary>Keeps the level counter: the number of levels completed so far, under "Level" in the store.</summary>
public sealed class SaveLoadManager : Component
{
    private const string LEVEL_KEY = "Level";

    public static int GetLevel() => Store.GetInt(LEVEL_KEY, 0);

    /// <summary>Adds one to the stored counter; at the largest 32-bit value it stays there instead of wrapping negative.</summary>
    public void IncreaseLevel()
    {
        int level = GetLevel();
        Store.SetInt(LEVEL_KEY, level == int.MaxValue ? level : level + 1);
    }
}
