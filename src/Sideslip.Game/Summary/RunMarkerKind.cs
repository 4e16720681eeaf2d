/*
 * Tells a run's level-up markers from the death that ends recording.
 */
namespace Sideslip.Game.Summary;

public enum RunMarkerKind
{
    LevelUp,
    Death,
}
