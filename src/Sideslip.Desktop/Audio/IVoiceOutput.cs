namespace Sideslip.Desktop.Audio;

/// <summary>Where the mixer's voices sound: the audio device, or a recorder in tests.</summary>
internal interface IVoiceOutput
{
    /// <summary>A looping voice plays until <see cref="Stop"/>; a one-shot plays once (again from the start if it already plays).</summary>
    void Start(Voice voice);

    void Stop(Voice voice);

    /// <summary>Volume 0 to 1 and pitch (1 = as made) of a voice, playing or not.</summary>
    void Set(Voice voice, float volume, float pitch);

    /// <summary>Once a frame: keeps streamed loops fed.</summary>
    void Pump();
}
