using Sideslip.Engine.Core;
using Sideslip.Game;
using Sideslip.Game.Abilities;

namespace Sideslip.Tests.Support;

/// <summary>Reaching and raising the scene's abilities in a headless session.</summary>
public static class Abilities
{
    public static AbilityHandler Handler(this GameSession session) =>
        AbilityHandler.Instance ?? throw new InvalidOperationException("The scene has no ability handler.");

    /// <summary>The scene's ability of type <typeparamref name="T"/> (they ride with the player's car, or stand on their
    /// own as the laser's ring does).</summary>
    public static T Ability<T>(this GameSession session)
        where T : Ability
    {
        var found = new List<T>();
        SceneObject.FindObjectsOfType(found, includeInactive: true);
        return found.Count > 0 ? found[0] : throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
    }

    /// <summary>Unlocks the ability and raises it to <paramref name="level"/> (0 is the unlock), as that many cards would; a
    /// full ability stops at its top level.</summary>
    public static T UnlockAt<T>(this GameSession session, int level)
        where T : Ability
    {
        var ability = session.Ability<T>();
        while (ability.Level < level && !(ability.Level >= 0 && ability.AtFullLevel()))
        {
            ability.Upgrade();
        }

        return ability;
    }
}
