using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.Player;

namespace Sideslip.Game.Scene;

/// <summary>
/// What the builders of one "Game" scene share: the data tables, the shared objects (the car, the managers' object,
/// the label layer, shared materials) and every part a builder publishes for later ones (screens, managers, bars),
/// looked up by type. A part asked for before its builder ran is a mistake in <see cref="GameScene"/>'s list.
/// </summary>
internal sealed class SceneContext(GameData data)
{
    private readonly Dictionary<Type, object> _parts = [];
    private SceneObject? _managersObject;
    private RectTransform? _labelLayer;

    public GameData Data { get; } = data;

    public Car Car => Get<Car>();

    /// <summary>The "Managers" object: the scene-wide components (screens' manager, levels, police, abilities).</summary>
    public SceneObject ManagersObject
    {
        get => _managersObject ?? throw NotBuilt("The managers' object");
        set => _managersObject = value;
    }

    /// <summary>The full-window layer that world-anchored labels (damage numbers) live on.</summary>
    public RectTransform LabelLayer
    {
        get => _labelLayer ?? throw NotBuilt("The label layer");
        set => _labelLayer = value;
    }

    /// <summary>Publishes <paramref name="part"/> under its type for the builders that come later.</summary>
    public T Add<T>(T part) where T : class
    {
        if (!_parts.TryAdd(typeof(T), part))
        {
            throw new InvalidOperationException($"The scene already has a {typeof(T).Name}.");
        }

        return part;
    }

    public T Get<T>() where T : class =>
        _parts.TryGetValue(typeof(T), out var part) ? (T)part : throw NotBuilt($"The scene's {typeof(T).Name}");

    private static InvalidOperationException NotBuilt(string what) =>
        new($"{what} is not built yet: its builder must come earlier in GameScene's list.");
}
