using Sideslip.Desktop.Audio;

namespace Sideslip.Tests.Support;

/// <summary>A voice output that plays nothing and keeps nothing, as a sound card does for the frame's cost.</summary>
internal sealed class SilentVoices : IVoiceOutput
{
    public void Start(Voice voice)
    {
    }

    public void Stop(Voice voice)
    {
    }

    public void Set(Voice voice, float volume, float pitch)
    {
    }

    public void Pump()
    {
    }
}
