using Sideslip.Engine.Core;

namespace Sideslip.Game.Analytics;

/// <summary>The first instance of a component kind keeps its object for the life of the game; later ones remove theirs.</summary>
internal static class SurvivingInstance
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance in <paramref name="slot"/>, kept across scene loads, with
    /// <paramref name="onQuit"/> called when the game quits; false (and its object destroyed) when another one lives.
    /// </summary>
    public static bool Claim<T>(T self, ref T? slot, Action onQuit)
        where T : Component
    {
        if (slot is not null && slot.IsAlive && !ReferenceEquals(slot, self))
        {
            self.SceneObject.Destroy();
            return false;
        }

        slot = self;
        self.SceneObject.KeepAcrossSceneLoads = true;
        Host.Current.Quitting += onQuit;
        return true;
    }
}
