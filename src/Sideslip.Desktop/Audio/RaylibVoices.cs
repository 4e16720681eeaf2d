/*
 * Synthesises each Voice once in the constructor and keeps it as a raylib music stream or as a set
 * of sounds, in arrays indexed by the enum's value. SoundSynth.Loops picks the kind, and Start,
 * Stop and Set repeat that test, so its answer for a voice must not change. For a one-shot, Set
 * has to come before Start, because Start moves on to the next copy. Pump must keep running while
 * a loop plays, or its stream runs dry.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Audio;

/// <summary>
/// The voices on the audio device: loops as streams (which wrap seamlessly), one-shots as sounds, the explosion
/// with a few copies so that blasts close together overlap. Made once at start from <see cref="SoundSynth"/>.
/// </summary>
internal sealed unsafe class RaylibVoices : IVoiceOutput, IDisposable
{
    private const int ExplosionCopies = 4;

    /// <summary>
    /// Indexed by (int)voice, so the enum's values must run from 0 without gaps; a one-shot's slot
    /// here stays default.
    /// </summary>
    private readonly Music[] _loops = new Music[Enum.GetValues<Voice>().Length];
    /// <summary>
    /// Set by Start and cleared by Stop, so that Pump feeds just the loops now playing.
    /// </summary>
    private readonly bool[] _looping = new bool[Enum.GetValues<Voice>().Length];
    private readonly Sound[][] _shots = new Sound[Enum.GetValues<Voice>().Length][];
    /// <summary>
    /// For a one-shot, the index of the copy that the next Start plays.
    /// </summary>
    private readonly int[] _next = new int[Enum.GetValues<Voice>().Length];
    private readonly List<nint> _waveMemory = [];

    public RaylibVoices()
    {
        foreach (var voice in Enum.GetValues<Voice>())
        {
            byte[] wave = WaveBytes.Encode(SoundSynth.Make(voice), SoundSynth.SampleRate);
            if (SoundSynth.Loops(voice))
            {
                // The stream reads its file as it plays, so the bytes live in native memory until the end.
                nint memory = (nint)NativeMemory.Alloc((nuint)wave.Length);
                wave.CopyTo(new Span<byte>((void*)memory, wave.Length));
                _waveMemory.Add(memory);
                fixed (byte* type = ".wav\0"u8)
                {
                    var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wave.Length);
                    music.Looping = true;
                    _loops[(int)voice] = music;
                    WarnIfMissing(voice, Raylib.IsMusicValid(music));
                }
            }
            else
            {
                var loaded = Raylib.LoadWaveFromMemory(".wav", wave);
                var sound = Raylib.LoadSoundFromWave(loaded);
                // The sound holds its own copy of the samples, so the wave can go at once.
                Raylib.UnloadWave(loaded);
                WarnIfMissing(voice, Raylib.IsSoundValid(sound));
                int copies = voice == Voice.Explosion ? ExplosionCopies : 1;
                var set = new Sound[copies];
                set[0] = sound;
                for (int i = 1; i < copies; i++)
                {
                    // An alias shares the first sound's samples but plays independently of it.
                    set[i] = Raylib.LoadSoundAlias(sound);
                }

                _shots[(int)voice] = set;
            }
        }
    }

    private static void WarnIfMissing(Voice voice, bool valid)
    {
        if (!valid)
        {
            Log.Warning($"The sound library refused the {voice} sound; it stays silent.");
        }
    }

    public void Start(Voice voice)
    {
        if (SoundSynth.Loops(voice))
        {
            Raylib.PlayMusicStream(_loops[(int)voice]);
            _looping[(int)voice] = true;
            return;
        }

        var set = _shots[(int)voice];
        Raylib.PlaySound(set[_next[(int)voice]]);
        // With 4 copies the index runs 0, 1, 2, 3, 0, so a fifth blast restarts the first copy;
        // with one copy it stays 0.
        _next[(int)voice] = (_next[(int)voice] + 1) % set.Length;
    }

    public void Stop(Voice voice)
    {
        if (SoundSynth.Loops(voice))
        {
            Raylib.StopMusicStream(_loops[(int)voice]);
            _looping[(int)voice] = false;
            return;
        }

        foreach (var sound in _shots[(int)voice])
        {
            Raylib.StopSound(sound);
        }
    }

    public void Set(Voice voice, float volume, float pitch)
    {
        if (SoundSynth.Loops(voice))
        {
            Raylib.SetMusicVolume(_loops[(int)voice], volume);
            Raylib.SetMusicPitch(_loops[(int)voice], pitch);
            return;
        }

        // The copy that plays next takes the volume.
        var sound = _shots[(int)voice][_next[(int)voice]];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
    }

    public void Pump()
    {
        for (int i = 0; i < _loops.Length; i++)
        {
            if (_looping[i])
            {
                Raylib.UpdateMusicStream(_loops[i]);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _loops.Length; i++)
        {
            // A null set marks a looping voice, as the constructor fills this slot for one-shots
            // alone.
            if (_shots[i] is { } set)
            {
                // Aliases go before set[0], which owns the samples they share.
                for (int copy = set.Length - 1; copy >= 1; copy--)
                {
                    Raylib.UnloadSoundAlias(set[copy]);
                }

                Raylib.UnloadSound(set[0]);
            }
            else
            {
                Raylib.UnloadMusicStream(_loops[i]);
            }
        }

        // Freed after the streams are unloaded, since they read from this memory while open.
        foreach (nint memory in _waveMemory)
        {
            NativeMemory.Free((void*)memory);
        }

        _waveMemory.Clear();
    }
}
