/*
 * Checks which sounds play, how loud and at what pitch, by running the headless game with the
 * mixer as the sound board's sink and a journal recording what the mixer asks of the audio device.
 * Some tests play the game until an event happens, while others call the mixer directly with a cue
 * or a set of levels. The last test leaves the mixer out and checks the generated samples and
 * their wave encoding.
 */
using System.Numerics;
using Sideslip.Desktop.Audio;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game;
using Sideslip.Game.Player;
using Sideslip.Game.Sound;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

/// <summary>The mixer on the headless game, a journal in place of the audio device.</summary>
public sealed class SoundMixerTests : IDisposable
{
    private readonly VoiceJournal _voices = new();
    private readonly SoundMixer _mixer;
    /// <summary>
    /// A test fills at most one of these two: Game() sets this one, and the drift test sets the
    /// session. Dispose copes with either being null.
    /// </summary>
    private GameFixture? _game;
    private GameSession? _session;

    public SoundMixerTests()
    {
        // xUnit makes a new instance of the class for each test, so each one starts with an empty
        // journal and a new mixer.
        _mixer = new SoundMixer(_voices);
    }

    public void Dispose()
    {
        _game?.Dispose();
        _session?.Dispose();
    }

    [Fact]
    public void Music_and_engine_play_from_the_menu_the_siren_comes_with_the_police_and_loops_rest_while_time_stands_still()
    {
        var game = Game();
        game.Frames(3);
        Assert.True(_voices.Playing(Voice.Music));
        Assert.True(_voices.Playing(Voice.Engine));
        Assert.False(_voices.Playing(Voice.Siren));
        // The pitch of the waiting car is the baseline for the comparison at speed below.
        float idlePitch = _voices.Pitch[(int)Voice.Engine];

        game.StartRun();
        game.RunFor(2f);
        Assert.True(_voices.Playing(Voice.Siren), "the first wave is within the siren's range");
        Assert.True(_voices.Pitch[(int)Voice.Engine] > idlePitch + 0.5f, $"engine pitch {_voices.Pitch[(int)Voice.Engine]} at speed, {idlePitch} idle");

        // Frames go on while the game is paused, so the mixer has 30 of them in which to silence
        // the loops. The music is meant to play on.
        Time.Paused = true;
        game.Frames(30);
        Assert.False(_voices.Playing(Voice.Engine));
        Assert.False(_voices.Playing(Voice.Siren));
        Assert.True(_voices.Playing(Voice.Music));

        Time.Paused = false;
        game.Frames(30);
        Assert.True(_voices.Playing(Voice.Engine));
        Assert.True(_voices.Playing(Voice.Siren));
    }

    [Fact]
    public void The_squeal_starts_with_a_drift_grows_with_it_and_stops_after_it()
    {
        _session = GameSession.Start(new GameSessionOptions { Seed = 3, Autoplay = true });
        // The sink can be set only after the start, because the board is reached through the
        // running session.
        SoundBoard.I!.Sink = _mixer;
        var drift = _session.Car.GetComponent<DriftChecker>()!;
        RunUntil(() => drift.IsDrifting, 60f);
        // The squeal gets a few steps to begin and grow before its volume is read.
        _session.Step(10);
        Assert.True(_voices.Playing(Voice.Squeal));
        Assert.InRange(_voices.Volume[(int)Voice.Squeal], 0.02f, 0.5f);

        RunUntil(() => !drift.IsDrifting, 60f);
        _session.Step(30);
        // The autoplay may have begun another drift during those 30 steps, and then the squeal is
        // right to sound.
        if (!drift.IsDrifting)
        {
            Assert.False(_voices.Playing(Voice.Squeal));
        }
    }

    [Fact]
    public void Game_events_start_their_one_shots()
    {
        var game = Game();
        game.StartRun();
        game.RunFor(1f);

        game.Session.Police.Polices[0].Die();
        game.Frames(1);
        Assert.Equal(1, _voices.Starts(Voice.Explosion));

        game.Session.Pointer.PressKey(Key.U);
        game.Frames(2);
        Assert.Equal(1, _voices.Starts(Voice.LevelUpChime));

        // The pickup is placed on the car itself, so the car collects it within the next frames
        // without having to drive there.
        SceneObject.FindObjectOfType<HpPickUpSpawner>()!.prefab!.Instantiate(game.Session.Car.Transform.Position, Quaternion.Identity);
        game.Frames(3);
        Assert.Equal(1, _voices.Starts(Voice.HealthChime));

        // Zero health ends the run; the retry button becoming active shows that the fail screen is
        // ready for the tap below.
        game.Session.Car.HpManager.HP = 0;
        var retry = game.Session.Managers.UIManager.fail!.tryAgainButton;
        while (!retry.ActiveSelf)
        {
            game.Frames(1);
        }

        Assert.Equal(1, _voices.Starts(Voice.Thud));
        // Success and failure have different voices, so a lost run must not play the winning one.
        Assert.Equal(0, _voices.Starts(Voice.Fanfare));
        game.Frames(1);
        game.Session.Pointer.Tap(retry.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Frames(2);
        Assert.Equal(1, _voices.Starts(Voice.Click));
    }

    [Fact]
    public void A_crowd_blowing_up_in_one_frame_starts_two_explosions()
    {
        var game = Game();
        game.StartRun();
        game.RunFor(1f);
        // Copied to an array first, so that a death which changes the list cannot disturb the loop
        // below.
        var crowd = game.Session.Police.Polices.ToArray();
        Assert.True(crowd.Length >= 5);

        foreach (var police in crowd)
        {
            police.Die();
        }

        game.Frames(1);
        // At least five cars blow up, yet only two explosions start, as the mixer limits how many
        // begin in one frame.
        Assert.Equal(2, _voices.Starts(Voice.Explosion));
    }

    [Theory]
    [InlineData(SoundCue.Explosion, "Explosion")]
    [InlineData(SoundCue.HealthPickUp, "HealthChime")]
    [InlineData(SoundCue.LevelUp, "LevelUpChime")]
    [InlineData(SoundCue.Click, "Click")]
    [InlineData(SoundCue.Success, "Fanfare")]
    [InlineData(SoundCue.Fail, "Thud")]
    public void Each_cue_plays_its_voice(SoundCue cue, string voice)
    {
        _mixer.Play(cue);
        // The whole journal is compared, so a cue that also started a second voice would fail.
        Assert.Equal([$"start {voice}"], _voices.Events);
    }

    /// <summary>
    /// Master at 0 silences everything, while music or effects at 0 silences only its own group.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, false, false)]
    [InlineData(1f, 0f, 1f, false, true)]
    [InlineData(1f, 1f, 0f, true, false)]
    [InlineData(1f, 1f, 1f, true, true)]
    public void Volumes_scale_music_and_effects_and_a_silent_voice_does_not_start(float master, float music, float effects, bool musicPlays, bool effectsPlay)
    {
        _mixer.SetVolumes(master, music, effects);
        // Drift and police nearness are at their highest, so only the volumes can keep a voice
        // silent.
        _mixer.Follow(new SoundLevels(CarPresent: true, Stopped: false, Speed: 0.5f, Drift: 1f, PoliceNearness: 1f));
        _mixer.Play(SoundCue.Click);

        Assert.Equal(musicPlays, _voices.Playing(Voice.Music));
        Assert.Equal(effectsPlay, _voices.Playing(Voice.Engine));
        // With effects on, the click must start exactly once; with effects off, it must not start
        // at all.
        Assert.Equal(effectsPlay, _voices.Starts(Voice.Click) == 1);
    }

    [Fact]
    public void Following_steady_levels_allocates_nothing()
    {
        var levels = new SoundLevels(true, false, 0.7f, 0.5f, 0.4f);
        // These first calls start the loops and fill the journal, so that whatever is allocated
        // only once is not counted below.
        for (int i = 0; i < 100; i++)
        {
            _mixer.Follow(levels);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _mixer.Follow(levels);
        }

        // The counter covers only this thread, so tests running in parallel cannot add to it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Every_voice_is_made_in_code_and_loops_wrap_without_a_jump()
    {
        foreach (var voice in Enum.GetValues<Voice>())
        {
            var samples = SoundSynth.Make(voice);
            // The allowed length runs from a fiftieth of a second to ten seconds of samples.
            Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 10);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            if (SoundSynth.Loops(voice) && voice != Voice.Squeal)
            {
                // The last sample leads into the first as smoothly as neighbours inside the loop do.
                float wrap = MathF.Abs(samples[0] - samples[^1]);
                float largestStep = 0f;
                for (int i = 1; i < samples.Length; i++)
                {
                    largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
                }

                // The step from the last sample back to the first may be at most 1 % larger than
                // the largest step inside the loop; a bigger one could be heard as a click at each
                // repeat.
                Assert.True(wrap <= largestStep * 1.01f, $"{voice}: wrap step {wrap}, largest step inside {largestStep}");
            }
        }

        var wave = WaveBytes.Encode([0f, 1f, -1f], SoundSynth.SampleRate);
        Assert.Equal("RIFF"u8.ToArray(), wave[..4]);
        // A header of 44 bytes and three samples of two bytes each make 50.
        Assert.Equal(44 + 6, wave.Length);
        // The samples start at byte 44, so the second one is at 46, and 1 becomes the largest
        // 16-bit value.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wave, 46));
    }

    private GameFixture Game()
    {
        _game = new GameFixture();
        SoundBoard.I!.Sink = _mixer;
        return _game;
    }

    private void RunUntil(Func<bool> condition, float seconds)
    {
        // The limit is in game time, counted in frame steps, so a slow machine does not shorten
        // it. The test must have set _session before, as Game() leaves it null.
        for (float t = 0f; t < seconds && !condition(); t += GameSession.FrameStep)
        {
            _session!.Step();
        }

        // The condition is asked once more, which tells a success from running out of time.
        Assert.True(condition(), "did not happen in time");
    }
}
