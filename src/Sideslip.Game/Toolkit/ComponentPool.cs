using Sideslip.Engine.Core;

namespace Sideslip.Game.Toolkit;

/// <summary>A <see cref="ScenePool{TItem}"/> of copies of a component template.</summary>
public sealed class ComponentPool<T>(Template<T> template) : ScenePool<T>(template.Instantiate, static item => item.SceneObject)
    where T : Component;
