/*
 * Start either opens the raylib device and puts a SoundMixer over a new RaylibVoices, or returns
 * an instance with neither, so callers test Mixer for null. Voices and mixer are both set or both
 * null, which Dispose relies on.
 */
using Raylib_cs;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Audio;

/// <summary>The sound output and its mixer. Without a device, or muted, there is no mixer and the game runs silently.</summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly RaylibVoices? _voices;

    private AudioDevice(RaylibVoices? voices)
    {
        _voices = voices;
        Mixer = voices is null ? null : new SoundMixer(voices);
    }

    public SoundMixer? Mixer { get; }

    public static AudioDevice Start(bool mute)
    {
        if (mute)
        {
            Log.Info("Muted: the game runs without sound.");
            return new AudioDevice(null);
        }

        // Has to come before InitAudioDevice, whose device search triggers ALSA's messages.
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return new AudioDevice(null);
        }

        Log.Debug("Audio device started.");
        return new AudioDevice(new RaylibVoices());
    }

    public void Dispose()
    {
        if (_voices is not null)
        {
            // Voices stop first, then their sounds are unloaded, and the device closes last.
            Mixer!.Silence();
            _voices.Dispose();
            Raylib.CloseAudioDevice();
        }
    }
}
