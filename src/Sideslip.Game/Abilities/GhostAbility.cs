using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Game.Player;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Turns the car into a ghost for a while each cooldown: the car's object moves to the layer that meets only the
/// ground, so police cars pass through it, and every mesh under the car's root draws with the ghost material. When
/// the time is up the car's own layer and material lists come back.
/// </summary>
public sealed class GhostAbility : TimedAbility<GhostAbility.GhostLevel, GhostAbility.UpgradeType>
{
    public const string GHOST_LAYER = "OnlyCollidesWithGround";

    public Material ghostMaterial = null!;
    public MeshRenderer[] renderers = [];
    private Material[][] _originalMaterials = [];
    private Material[][] _ghostMaterials = [];
    private int _onlyCollideWithGroundLayer;
    private int _defaultLayer;
    private Action _restore = null!;

    public enum UpgradeType
    {
        Unlock = 0,
        Cooldown = 1,
        Duration = 2,
    }

    /// <summary>True from a firing until its restore has run.</summary>
    public bool IsGhost { get; private set; }

    public override void Execute()
    {
        Car.Instance!.SceneObject.Layer = _onlyCollideWithGroundLayer;
        ChangeMaterialsToGhost();
        IsGhost = true;
        DelayedCall.After(Duration, _restore, SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        _restore = Restore;
        _defaultLayer = Car.Instance!.SceneObject.Layer;
        _onlyCollideWithGroundLayer = Layers.NameToLayer(GHOST_LAYER);
        var root = Transform;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        renderers = root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _originalMaterials = new Material[renderers.Length][];
        _ghostMaterials = new Material[renderers.Length][];
        for (int i = 0; i < renderers.Length; i++)
        {
            _originalMaterials[i] = renderers[i].SharedMaterials;
            _ghostMaterials[i] = new Material[_originalMaterials[i].Length];
            Array.Fill(_ghostMaterials[i], ghostMaterial);
        }
    }

    private void ChangeMaterialsToGhost()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].SharedMaterials = _ghostMaterials[i];
        }
    }

    private void ResetMaterials()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].SharedMaterials = _originalMaterials[i];
        }
    }

    private void Restore()
    {
        IsGhost = false;
        if (Car.Instance is { } car)
        {
            car.SceneObject.Layer = _defaultLayer;
        }

        ResetMaterials();
    }

    /// <summary>One record of the ghost's level table; a longer time reads as the current time minus the next.</summary>
    public sealed class GhostLevel : TimedLevel<GhostLevel, UpgradeType>, IAbilityLevel<GhostLevel, UpgradeType>
    {
        public static AbilityStats<GhostLevel, UpgradeType> Stats { get; } =
            TimedStats(UpgradeType.Cooldown, UpgradeType.Duration, CardChange.Drop);
    }
}
