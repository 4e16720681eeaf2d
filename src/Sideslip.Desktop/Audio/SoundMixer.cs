using Sideslip.Game.Sound;

namespace Sideslip.Desktop.Audio;

/// <summary>
/// Decides how the game sounds: a music loop, an engine note whose pitch follows the speed, a squeal as loud as
/// the drift, a siren growing with the nearest police car, and one-shots for the game's cues. Loops rest while
/// game time stands still. Volumes are the master times the music or effects share. Allocates nothing per frame.
/// </summary>
internal sealed class SoundMixer : ISoundSink
{
    /// <summary>A loop quieter than this stops, so that silence costs nothing.</summary>
    private const float Audible = 0.02f;

    /// <summary>A crowd blowing up at once is one roar, not dozens of restarts.</summary>
    private const int ExplosionsPerFrame = 2;

    // By cue: the voice, its level, and whether it counts as music (the result screens' themes) or an effect.
    private static readonly (Voice Voice, float Level, bool IsMusic)[] Cues =
    [
        (Voice.Explosion, 0.8f, false),
        (Voice.HealthChime, 0.7f, false),
        (Voice.LevelUpChime, 0.7f, false),
        (Voice.Click, 0.6f, false),
        (Voice.Fanfare, 0.8f, true),
        (Voice.Thud, 0.9f, true),
    ];

    private readonly IVoiceOutput _output;
    private readonly bool[] _playing = new bool[Enum.GetValues<Voice>().Length];
    private float _drift;
    private float _siren;
    private int _explosionsThisFrame;

    public SoundMixer(IVoiceOutput output)
    {
        _output = output;
    }

    public float Master { get; private set; } = 1f;

    public float MusicShare { get; private set; } = 1f;

    public float EffectsShare { get; private set; } = 1f;

    private float Effects => Master * EffectsShare;

    /// <summary>Sets the volumes, each 0 to 1; they apply from the next frame on.</summary>
    public void SetVolumes(float master, float music, float effects)
    {
        Master = Math.Clamp(master, 0f, 1f);
        MusicShare = Math.Clamp(music, 0f, 1f);
        EffectsShare = Math.Clamp(effects, 0f, 1f);
    }

    public void Play(SoundCue cue)
    {
        if (cue == SoundCue.Explosion && _explosionsThisFrame++ >= ExplosionsPerFrame)
        {
            return;
        }

        var (voice, level, isMusic) = Cues[(int)cue];
        OneShot(voice, Master * (isMusic ? MusicShare : EffectsShare) * level);
    }

    public void Follow(in SoundLevels levels)
    {
        _explosionsThisFrame = 0;
        bool running = levels.CarPresent && !levels.Stopped;
        // Eased a little so that a frame's jitter in the drift or the chase does not flutter the volume.
        _drift += ((running ? levels.Drift : 0f) - _drift) * 0.3f;
        _siren += ((running ? levels.PoliceNearness : 0f) - _siren) * 0.1f;

        Loop(Voice.Music, Master * MusicShare * (levels.Stopped ? 0.2f : 0.35f), 1f);
        Loop(Voice.Engine, running ? Effects * (0.2f + 0.3f * levels.Speed) : 0f, 0.7f + 1.1f * levels.Speed);
        Loop(Voice.Squeal, Effects * 0.5f * _drift, 0.9f + 0.2f * _drift);
        Loop(Voice.Siren, Effects * 0.45f * _siren, 1f);
        _output.Pump();
    }

    /// <summary>Stops every voice, for the end of the game.</summary>
    public void Silence()
    {
        for (int i = 0; i < _playing.Length; i++)
        {
            if (_playing[i])
            {
                _output.Stop((Voice)i);
                _playing[i] = false;
            }
        }
    }

    private void Loop(Voice voice, float volume, float pitch)
    {
        ref bool playing = ref _playing[(int)voice];
        if (volume < Audible)
        {
            if (playing)
            {
                _output.Stop(voice);
                playing = false;
            }

            return;
        }

        _output.Set(voice, volume, pitch);
        if (!playing)
        {
            _output.Start(voice);
            playing = true;
        }
    }

    private void OneShot(Voice voice, float volume)
    {
        if (volume <= 0f)
        {
            return;
        }

        _output.Set(voice, volume, 1f);
        _output.Start(voice);
    }
}
