/*
 * Names the two game types; a GameManager starts with UniqueLevels.
 */
namespace Sideslip.Game.Core;

public enum GameType
{
    UniqueLevels = 0,
    UniqueMechanics = 1,
}
