using Sideslip.Desktop.Audio;

namespace Sideslip.Tests.Support;

/// <summary>Stands in for the audio device: notes each voice started and stopped, and its last volume and pitch.</summary>
internal sealed class VoiceJournal : IVoiceOutput
{
    private readonly bool[] _playing = new bool[Enum.GetValues<Voice>().Length];

    public List<string> Events { get; } = [];

    public float[] Volume { get; } = new float[Enum.GetValues<Voice>().Length];

    public float[] Pitch { get; } = new float[Enum.GetValues<Voice>().Length];

    public int Pumps { get; private set; }

    /// <summary>The loop plays now (one-shots never count as playing).</summary>
    public bool Playing(Voice voice) => _playing[(int)voice];

    public int Starts(Voice voice) => Events.Count(e => e == $"start {voice}");

    public void Start(Voice voice)
    {
        Events.Add($"start {voice}");
        _playing[(int)voice] = SoundSynth.Loops(voice);
    }

    public void Stop(Voice voice)
    {
        Events.Add($"stop {voice}");
        _playing[(int)voice] = false;
    }

    public void Set(Voice voice, float volume, float pitch)
    {
        Volume[(int)voice] = volume;
        Pitch[(int)voice] = pitch;
    }

    public void Pump() => Pumps++;
}
