using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;

namespace Sideslip.Game.Settings;

/// <summary>
/// Puts blue and orange in place of red and green where they carry meaning (the police lights, the health bar, the
/// drift score) while the colour-safe setting is on, and the usual colours back when it is off; at once, either way.
/// </summary>
public sealed class ColourSafePalette : Component
{
    public HpBar healthBar = null!;
    public LightBarFlasher flasher = null!;
    public Text driftScore = null!;

    public Color healthy;
    public Color low;
    public Color sirenRed;
    public Color score;
    public Color safeHealthy = new(0.24f, 0.55f, 1f);
    public Color safeLow = new(1f, 0.6f, 0.1f);
    public Color safeSiren = new(1f, 0.58f, 0.08f);
    public Color safeScore = new(1f, 0.6f, 0.1f);

    private Action<GameSettings>? _apply;

    protected override void Awake()
    {
        healthy = healthBar.healthy;
        low = healthBar.low;
        sirenRed = flasher.redOn;
        score = driftScore.Color;
        _apply = Apply;
    }

    protected override void OnEnable() => GameSettings.I?.Follow(_apply!);

    protected override void OnDisable() => GameSettings.I?.Unfollow(_apply!);

    private void Apply(GameSettings settings)
    {
        bool safe = settings.ColourSafe;
        healthBar.Recolour(safe ? safeHealthy : healthy, safe ? safeLow : low);
        flasher.Recolour(safe ? safeSiren : sirenRed);
        driftScore.Color = safe ? safeScore : score;
    }
}
