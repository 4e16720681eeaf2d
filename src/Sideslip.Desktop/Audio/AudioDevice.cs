using Raylib_cs;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Audio;

/// <summary>The sound output. Without a device the game runs silently; every sound call must check <see cref="IsReady"/>.</summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready)
    {
        IsReady = ready;
    }

    public bool IsReady { get; private set; }

    public static AudioDevice Start()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready)
        {
            Log.Debug("Audio device started.");
        }
        else
        {
            Log.Warning("No audio device: the game runs without sound.");
        }

        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            IsReady = false;
            Raylib.CloseAudioDevice();
        }
    }
}
