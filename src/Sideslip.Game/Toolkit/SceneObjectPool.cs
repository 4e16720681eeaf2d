using Sideslip.Engine.Core;

namespace Sideslip.Game.Toolkit;

/// <summary>A <see cref="ScenePool{TItem}"/> of whole scene objects, made by a template of any root component.</summary>
public sealed class SceneObjectPool : ScenePool<SceneObject>
{
    private SceneObjectPool(Func<SceneObject> create)
        : base(create, static item => item)
    {
    }

    public static SceneObjectPool Of<T>(Template<T> template)
        where T : Component => new(() => template.Instantiate().SceneObject);
}
