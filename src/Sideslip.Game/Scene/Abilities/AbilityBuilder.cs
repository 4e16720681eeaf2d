using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>
/// The run's ability owner, on the managers' object, and the object that rides with the player's car and carries
/// every ability (their effects start from its position). Each ability's own builder comes after this one and adds
/// its ability, locked, through <see cref="Active{T, TLevel, TUpgrade}"/> or <see cref="Passive{T}"/>.
/// </summary>
internal static class AbilityBuilder
{
    public static void Build(SceneContext context)
    {
        context.Add(context.ManagersObject.AddComponent<AbilityHandler>());
        context.Add(new AbilityHolder(new SceneObject("Abilities", context.Car.Transform)));
    }

    /// <summary>An active ability with its level table and card lines, offered by the handler.</summary>
    public static T Active<T, TLevel, TUpgrade>(SceneContext context, ActiveAbilityData<TLevel, TUpgrade> table)
        where T : LeveledAbility<TLevel, TUpgrade>, new()
        where TLevel : class, IAbilityLevel<TLevel, TUpgrade>, new()
        where TUpgrade : struct, Enum
    {
        var ability = Make<T>(context, table.Name, table.CardImage);
        ability.type = AbilityType.Active;
        ability.levels = table.Levels;
        ability.texts = table.Texts;
        context.Get<AbilityHandler>().activeAbilities.Add(ability);
        return ability;
    }

    /// <summary>A passive ability with its card line, offered by the handler; the caller sets its own table.</summary>
    public static T Passive<T>(SceneContext context, string name, string cardImage, CardText text)
        where T : PassiveAbility, new()
    {
        var ability = Make<T>(context, name, cardImage);
        ability.text = text;
        context.Get<AbilityHandler>().passiveAbilities.Add(ability);
        return ability;
    }

    private static T Make<T>(SceneContext context, string name, string cardImage)
        where T : Ability, new()
    {
        var ability = new SceneObject(name, context.Get<AbilityHolder>().Holder.Transform).AddComponent<T>();
        ability.name = name;
        ability.cardImage = cardImage;
        return ability;
    }

    /// <summary>The object under the car that carries the abilities.</summary>
    private sealed record AbilityHolder(SceneObject Holder);
}
