namespace Sideslip.Engine.Core;

/// <summary>
/// Holds back Awake and OnEnable of objects made while a template or scene is being built, so that builders can
/// wire every field first; the outermost build's end wakes them in creation order.
/// </summary>
internal sealed class BuildTracker
{
    private readonly List<SceneObject> _created = [];
    private int _depth;

    public bool IsBuilding => _depth > 0;

    /// <summary>Records a new object; true when it is made inside a build and must wait for its end.</summary>
    public bool Track(SceneObject so)
    {
        if (_depth == 0)
        {
            return false;
        }

        _created.Add(so);
        return true;
    }

    public void Begin() => _depth++;

    public void End()
    {
        if (_depth == 0)
        {
            throw new InvalidOperationException("A build ended that never began.");
        }

        if (--_depth > 0)
        {
            return;
        }

        // Awake may build more objects; those are tracked by nothing and wake at once.
        var created = _created.ToArray();
        _created.Clear();
        foreach (var so in created)
        {
            so.FinishConstruction();
        }
    }
}
