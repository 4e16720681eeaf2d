namespace Sideslip.Engine.Core;

/// <summary>
/// Class-wide state that belongs to one loaded scene (an object pool of projectiles, say): the value is made on
/// first use in a scene and made afresh in the next one, so nothing leaks from a run into the next.
/// </summary>
public sealed class PerScene<T> where T : class
{
    private readonly Func<T> _create;
    private T? _value;
    private int _generation = -1;

    public PerScene(Func<T> create)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
    }

    public T Value
    {
        get
        {
            int generation = SceneManager.Generation;
            if (_value is null || generation != _generation)
            {
                _value = _create();
                _generation = generation;
            }

            return _value;
        }
    }

    /// <summary>True when a value was made for the loaded scene.</summary>
    public bool HasValue => _value is not null && _generation == SceneManager.Generation;
}
