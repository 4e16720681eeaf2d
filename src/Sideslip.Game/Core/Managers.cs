/*
 * Bundles the scene's managers into one object whose references are set in the constructor and
 * have no setters, so components reach a manager through the static accessor instead of searching
 * the scene.
 */
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Core;

/// <summary>The scene's managers, filled by the composition on the game root.</summary>
public sealed class Managers(
    CameraManager cameraManager,
    UIManager uiManager,
    LevelManager levelManager,
    MechanicManager mechanicManager,
    SaveLoadManager saveLoadManager,
    GameSpeedController gameSpeedController,
    PoliceSpawner policeManager)
{
    /// <summary>
    /// Needs a live game root: with none registered, or a destroyed one, this throws instead of
    /// returning null.
    /// </summary>
    public static Managers I => GameManager.I!.Managers;

    public CameraManager CameraManager { get; } = cameraManager;

    public UIManager UIManager { get; } = uiManager;

    public LevelManager LevelManager { get; } = levelManager;

    public MechanicManager MechanicManager { get; } = mechanicManager;

    public SaveLoadManager SaveLoadManager { get; } = saveLoadManager;

    public GameSpeedController GameSpeedController { get; } = gameSpeedController;

    public PoliceSpawner PoliceManager { get; } = policeManager;
}
