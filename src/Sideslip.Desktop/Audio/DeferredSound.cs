using Sideslip.Game.Sound;

namespace Sideslip.Desktop.Audio;

/// <summary>
/// The sound device as it starts on a worker, connected to the game at the first frame after it is ready: opening
/// the device and making every sound (about 0.1 s) need not hold up the first frame, whose menu is silent until its
/// music follows the game's levels. Volumes set before then apply when it connects.
/// </summary>
internal sealed class DeferredSound : IDisposable
{
    private readonly Task<AudioDevice> _starting;
    private AudioDevice? _device;
    private (float Master, float Music, float Effects)? _volumes;

    public DeferredSound(Task<AudioDevice> starting)
    {
        _starting = starting;
    }

    /// <summary>Connects the device to the sound board once it has started; call once a frame, on the main thread.</summary>
    public void Poll()
    {
        if (_device is not null || !_starting.IsCompleted)
        {
            return;
        }

        _device = _starting.GetAwaiter().GetResult();
        if (_device.Mixer is { } mixer)
        {
            if (_volumes is { } volumes)
            {
                mixer.SetVolumes(volumes.Master, volumes.Music, volumes.Effects);
            }

            if (SoundBoard.I is { } board)
            {
                board.Sink = mixer;
            }
        }
    }

    public void SetVolumes(float master, float music, float effects)
    {
        _volumes = (master, music, effects);
        _device?.Mixer?.SetVolumes(master, music, effects);
    }

    /// <summary>Closes the device, waiting for it first if it is still starting.</summary>
    public void Dispose() => (_device ?? _starting.GetAwaiter().GetResult()).Dispose();
}
