namespace Sideslip.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from sines and noise at start-up, so the game ships no sound files. Loops hold a
/// whole number of cycles of every partial, so they wrap without a click.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    private const float Tau = MathF.PI * 2f;

    public static float[] Make(Voice voice) => voice switch
    {
        Voice.Music => Music(),
        Voice.Engine => Engine(),
        Voice.Squeal => Squeal(),
        Voice.Siren => Siren(),
        Voice.Explosion => Explosion(),
        Voice.HealthChime => Chime([1046.5f, 1568f], 0.09f, 0.7f, 6f),
        Voice.LevelUpChime => Chime([523.25f, 659.25f, 784f, 1046.5f], 0.07f, 1.1f, 4f),
        Voice.Click => Click(),
        Voice.Fanfare => Fanfare(),
        Voice.Thud => Thud(),
        _ => throw new ArgumentOutOfRangeException(nameof(voice), voice, "no such voice"),
    };

    public static bool Loops(Voice voice) => voice <= Voice.Siren;

    /// <summary>A low engine note at 55 Hz (the mixer raises its pitch with the speed), its firing felt at 11 Hz.</summary>
    private static float[] Engine()
    {
        var samples = new float[SampleRate];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float tone = 0f;
            for (int k = 1; k <= 8; k++)
            {
                tone += MathF.Sin(Tau * 55f * k * t) / k * (k % 2 == 1 ? 1f : 0.6f);
            }

            samples[i] = tone * (0.8f + 0.2f * MathF.Sin(Tau * 11f * t));
        }

        return Normalised(samples, 0.8f);
    }

    /// <summary>A rubbery squeal: two high partials with a quick waver, over hissing noise.</summary>
    private static float[] Squeal()
    {
        var samples = new float[SampleRate];
        var noise = new Random(7);
        float previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float waver = 3f * MathF.Sin(Tau * 9f * t);
            float tone = MathF.Sin(Tau * 1700f * t + waver) + 0.5f * MathF.Sin(Tau * 2550f * t + 1.5f * waver);
            float white = (float)noise.NextDouble() * 2f - 1f;
            float hiss = white - previous;
            previous = white;
            samples[i] = tone + 0.35f * hiss;
        }

        return Normalised(samples, 0.7f);
    }

    /// <summary>A two-second wail sweeping between 600 and 1300 Hz.</summary>
    private static float[] Siren()
    {
        const float seconds = 2f;
        var samples = new float[(int)(SampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Frequency 950 - 350 cos(pi t); its phase over the two seconds is a whole 1,900 cycles.
            float phase = Tau * 950f * t - 700f * MathF.Sin(MathF.PI * t);
            samples[i] = MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase);
        }

        return Normalised(samples, 0.6f);
    }

    /// <summary>Eight seconds at 120 beats a minute: A minor, F, C, G; a plucked bass in eighths and a bell arpeggio in sixteenths.</summary>
    private static float[] Music()
    {
        float[][] chords =
        [
            [110f, 440f, 523.25f, 659.25f],
            [87.31f, 349.23f, 440f, 523.25f],
            [130.81f, 523.25f, 659.25f, 784f],
            [98f, 392f, 493.88f, 587.33f],
        ];
        int[] pattern = [1, 2, 3, 2];
        var samples = new float[SampleRate * 8];
        for (int step = 0; step < 64; step++)
        {
            var chord = chords[step / 16];
            float start = step * 0.125f;
            if (step % 2 == 0)
            {
                AddNote(samples, start, 0.5f, chord[0], 0.5f, 5f, harmonics: 5);
            }

            AddNote(samples, start, 0.4f, chord[pattern[step % 4]] * (step % 8 >= 4 ? 2f : 1f), 0.18f, 9f, harmonics: 2);
        }

        return Normalised(samples, 0.7f);
    }

    /// <summary>A burst of darkening noise over a falling thump.</summary>
    private static float[] Explosion()
    {
        var samples = new float[(int)(SampleRate * 1.4f)];
        var noise = new Random(3);
        float low = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 0.05f + 0.6f * MathF.Exp(-t * 6f);
            low += cutoff * ((float)noise.NextDouble() * 2f - 1f - low);
            float frequency = 35f + 90f * MathF.Exp(-t * 4f);
            phase += Tau * frequency / SampleRate;
            float attack = MathF.Min(1f, t / 0.005f);
            samples[i] = attack * (1.6f * low * MathF.Exp(-t * 3.5f) + 0.9f * MathF.Sin(phase) * MathF.Exp(-t * 6f));
        }

        return Normalised(samples, 0.9f);
    }

    /// <summary>Bell notes one after the other, each <paramref name="gap"/> seconds after the last.</summary>
    private static float[] Chime(float[] notes, float gap, float seconds, float decay)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        for (int n = 0; n < notes.Length; n++)
        {
            AddBell(samples, n * gap, notes[n], decay);
        }

        return Normalised(samples, 0.6f);
    }

    private static float[] Click()
    {
        var samples = new float[(int)(SampleRate * 0.04f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = (MathF.Sin(Tau * 1800f * t) + 0.4f * MathF.Sin(Tau * 3600f * t)) * MathF.Exp(-t * 150f);
        }

        return Normalised(samples, 0.5f);
    }

    /// <summary>Brass rising G, C, E to a held G over a C chord.</summary>
    private static float[] Fanfare()
    {
        var samples = new float[(int)(SampleRate * 1.7f)];
        AddNote(samples, 0f, 0.14f, 392f, 0.6f, 0f, harmonics: 6);
        AddNote(samples, 0.15f, 0.14f, 523.25f, 0.6f, 0f, harmonics: 6);
        AddNote(samples, 0.3f, 0.14f, 659.25f, 0.6f, 0f, harmonics: 6);
        AddNote(samples, 0.45f, 1.15f, 784f, 0.7f, 1.5f, harmonics: 6);
        AddNote(samples, 0.45f, 1.15f, 523.25f, 0.35f, 1.5f, harmonics: 4);
        AddNote(samples, 0.45f, 1.15f, 659.25f, 0.35f, 1.5f, harmonics: 4);
        return Normalised(samples, 0.8f);
    }

    /// <summary>A low falling thud with a dull knock on top.</summary>
    private static float[] Thud()
    {
        var samples = new float[SampleRate];
        var noise = new Random(5);
        float low = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += Tau * (40f + 80f * MathF.Exp(-t * 3f)) / SampleRate;
            low += 0.08f * ((float)noise.NextDouble() * 2f - 1f - low);
            float attack = MathF.Min(1f, t / 0.004f);
            samples[i] = attack * (MathF.Sin(phase) * MathF.Exp(-t * 5f) + 0.8f * low * MathF.Exp(-t * 25f));
        }

        return Normalised(samples, 0.9f);
    }

    /// <summary>
    /// Adds a note of <paramref name="harmonics"/> partials held for <paramref name="length"/> seconds, decaying by
    /// <paramref name="decay"/> per second; what runs past the end wraps to the start, so a loop keeps its tails.
    /// </summary>
    private static void AddNote(float[] samples, float start, float length, float frequency, float level, float decay, int harmonics)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((length + 0.08f) * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * decay) * (t < length ? 1f : MathF.Max(0f, 1f - (t - length) / 0.08f));
            float tone = 0f;
            for (int k = 1; k <= harmonics; k++)
            {
                tone += MathF.Sin(Tau * frequency * k * t) / k;
            }

            samples[(first + i) % samples.Length] += level * envelope * tone;
        }
    }

    private static void AddBell(float[] samples, float start, float frequency, float decay)
    {
        for (int i = (int)(start * SampleRate); i < samples.Length; i++)
        {
            float t = i / (float)SampleRate - start;
            float envelope = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * decay);
            samples[i] += envelope * (MathF.Sin(Tau * frequency * t) + 0.3f * MathF.Sin(Tau * frequency * 2.76f * t) * MathF.Exp(-t * 8f));
        }
    }

    private static float[] Normalised(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / max;
            }
        }

        return samples;
    }
}
