using Sideslip.Engine.Core;
using Sideslip.Engine.Pooling;

namespace Sideslip.Game.Abilities;

/// <summary>Pools of copies of an ability object's template: a copy is made switched off, switched on when taken and
/// put back by its own return step; up to 10,000 are kept.</summary>
public static class TemplatePool
{
    public const int MAX_SIZE = 10000;

    public static ObjectPool<T> Create<T>(Func<Template<T>?> template, Action<T> onReturn, int defaultCapacity)
        where T : Component => new(
        create: () =>
        {
            var item = template()!.Instantiate();
            item.SceneObject.SetActive(false);
            return item;
        },
        onTake: static item => item.SceneObject.SetActive(true),
        onReturn: onReturn,
        defaultCapacity: defaultCapacity,
        maxSize: MAX_SIZE);
}
