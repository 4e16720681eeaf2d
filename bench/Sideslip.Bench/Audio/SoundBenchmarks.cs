using BenchmarkDotNet.Attributes;
using Sideslip.Desktop.Audio;
using Sideslip.Game.Sound;

namespace Sideslip.Bench.Audio;

/// <summary>The mixer's per-frame work with every loop playing, and making all the game's sounds at start-up.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SoundBenchmarks
{
    private readonly SoundMixer _mixer = new(new SilentVoices());
    private SoundLevels _levels;
    private int _frame;

    [GlobalSetup]
    public void Setup() => _mixer.Follow(new SoundLevels(true, false, 0.8f, 0.6f, 0.5f));

    /// <summary>One frame: levels that change a little every frame, as in a chase.</summary>
    [Benchmark]
    public void FollowOneFrame()
    {
        _frame++;
        _levels = new SoundLevels(true, false, 0.7f + (_frame & 15) * 0.01f, 0.6f, 0.5f);
        _mixer.Follow(_levels);
    }

    [Benchmark]
    public int MakeEverySound()
    {
        int samples = 0;
        foreach (var voice in Enum.GetValues<Voice>())
        {
            samples += WaveBytes.Encode(SoundSynth.Make(voice), SoundSynth.SampleRate).Length;
        }

        return samples;
    }

    private sealed class SilentVoices : IVoiceOutput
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
}
