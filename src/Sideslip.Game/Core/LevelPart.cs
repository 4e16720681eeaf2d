using Sideslip.Engine.Core;
using Sideslip.Engine.Randomness;

namespace Sideslip.Game.Core;

/// <summary>One ground tile with its look variants (exactly one active) and its destructible props.</summary>
public sealed class LevelPart : Component
{
    public int yIndex;
    public int xIndex;
    public SceneObject[] children = [];
    private DestructibleEnvironmentObject[] _destructibleEnvironmentObjects = [];

    protected override void Awake()
    {
        RandomizeLook();
        _destructibleEnvironmentObjects = GetComponentsInChildren<DestructibleEnvironmentObject>(includeInactive: true);
    }

    /// <summary>Activates one look variant drawn uniformly and deactivates the others; no variants, no change.</summary>
    public void RandomizeLook()
    {
        if (children.Length == 0)
        {
            return;
        }

        int k = Rng.Range(0, children.Length);
        for (int i = 0; i < children.Length; i++)
        {
            children[i].SetActive(i == k);
        }
    }

    public void RestoreAll()
    {
        foreach (var prop in _destructibleEnvironmentObjects)
        {
            prop.Restore();
        }
    }
}
