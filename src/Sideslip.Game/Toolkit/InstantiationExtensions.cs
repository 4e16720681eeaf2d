using Sideslip.Engine.Core;

namespace Sideslip.Game.Toolkit;

/// <summary>
/// Copies of a template at a remembered pose. Plain copies and copies under a parent keeping the template's local
/// placement are <see cref="Template{T}.Instantiate()"/> and <see cref="Template{T}.Instantiate(Transform)"/>.
/// </summary>
public static class InstantiationExtensions
{
    public static T InstantiateLike<T>(this Template<T> template, TransformInfo transformInfo)
        where T : Component => template.Instantiate(transformInfo.Position, transformInfo.Rotation);

    public static T InstantiateLike<T>(this Template<T> template, TransformInfo transformInfo, Transform parent)
        where T : Component => template.Instantiate(transformInfo.Position, transformInfo.Rotation, parent);
}
