/*
 * Lets the bot play long seeded sessions and judges them by what can be seen from outside. The
 * soak test steps one frame at a time and hands the session to a Soak after each step, which
 * tallies runs, drifts and live objects; the assertions then read those tallies. The other test
 * plays the same seed twice and compares a text made from the final state. Each session gets a new
 * in-memory store, so no saved progress passes from one to another.
 */
using System.Diagnostics;
using System.Globalization;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;
using Xunit.Abstractions;

namespace Sideslip.Tests.Robustness;

public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// 720 frames, or 12 s at 60 frames per second. The key therefore falls on frames 719, 1439 and
    /// so on, 50 times in the 36,000 frames of the soak.
    /// </summary>
    private const int DamageEveryFrames = 12 * 60;

    [Fact]
    public void The_bot_plays_ten_minutes_of_runs_without_errors_and_the_scene_does_not_grow()
    {
        var log = new LogCapture();
        var watch = Stopwatch.StartNew();
        using var session = Start(seed: 11, log);
        var soak = new Soak();
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            // With its abilities raised the bot outlives the police for many minutes; the development key's 30 hit
            // points every 12 s end its runs, so ten minutes see many runs, deaths and reloads.
            if (frame % DamageEveryFrames == DamageEveryFrames - 1)
            {
                // Pressed before Step, so the key is already waiting when this frame is played.
                session.Pointer.PressKey(Key.D);
            }

            session.Step();
            soak.Observe(session);
        }

        output.WriteLine(
            $"{soak.Runs} runs ({soak.Retries} after the fail screen), {soak.Drifts} drifts, best level {soak.BestLevel}, " +
            $"{soak.RunsWithExperience} runs with experience, {session.Bot!.Purchases} purchases, objects besides police at most {soak.MaxObjects} (fresh scene {soak.FreshObjects}), " +
            $"{watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Empty(log.Problems);
        Assert.True(soak.Retries >= 5, $"only {soak.Retries} retries");
        // Runs counts scenes that were left behind, so the bot must have started at least that
        // many.
        Assert.True(session.Bot!.RunsStarted >= soak.Runs, "a reloaded scene was not started again");
        Assert.True(soak.Drifts >= 3 * soak.Runs, $"{soak.Drifts} drifts in {soak.Runs} runs");
        // Integer division rounds down: with 7 runs, 3 that earned experience are enough.
        Assert.True(soak.RunsWithExperience >= soak.Runs / 2, $"{soak.RunsWithExperience} of {soak.Runs} runs earned experience");
        Assert.True(soak.BestLevel >= 2, $"best level {soak.BestLevel}");
        Assert.True(soak.SawDisplay && soak.SawSmoke && soak.SawTyreMarks, "the drift effects never showed");
        // The bot spends between runs, so money shows either in the balance or in what it bought.
        Assert.True(soak.Car!.BalanceManager.Balance > 0 || session.Bot.Purchases > 0, "no run's income was paid in by the retry button");
        Assert.True(session.Bot.Purchases > 0, "the bot never bought anything between runs");
        // A reloaded scene must hold exactly as many objects as the first one did, so even a
        // single object surviving a reload fails here. The peak below gets a looser bound, because
        // it is also sampled in the middle of play.
        Assert.All(soak.FreshCounts, count => Assert.Equal(soak.FreshObjects, count));
        Assert.True(soak.MaxObjects < 2 * soak.FreshObjects, $"{soak.MaxObjects} live objects against {soak.FreshObjects} in a fresh scene");
    }

    [Fact]
    public void Two_seeded_bot_sessions_of_the_same_length_end_in_the_same_state()
    {
        string first = PlayAndDescribe(seed: 5);
        string second = PlayAndDescribe(seed: 5);
        Assert.Equal(first, second);
    }

    private static GameSession Start(int seed, LogCapture? log = null) => GameSession.Start(new GameSessionOptions
    {
        Seed = seed,
        Autoplay = true,
        LogSinks = log is null ? [] : [log],
        OpenStore = () => new MemoryKeyValueStore(),
    });

    /// <summary>
    /// Plays 10,800 steps, three minutes at 60 per second, and joins the final state into one
    /// string. Position and velocity use the round-trip format and the invariant culture, so a tiny
    /// drift between two sessions shows up and the machine's locale does not matter.
    /// </summary>
    private static string PlayAndDescribe(int seed)
    {
        using var session = Start(seed);
        session.Step(3 * 60 * 60);
        var car = session.Car;
        var body = car.GetComponent<Rigidbody>()!;
        return string.Join(
            " ",
            car.Transform.Position.ToString("R", CultureInfo.InvariantCulture),
            car.Transform.Rotation.ToString(),
            body.Velocity.ToString("R", CultureInfo.InvariantCulture),
            car.XpManager.Level,
            car.XpManager.XP,
            car.HpManager.HP,
            car.BalanceManager.Balance,
            session.Police.Polices.Count,
            session.Bot!.RunsStarted,
            session.Host.ObjectCount);
    }

    /// <summary>What the soak saw, gathered frame by frame; a new car marks a reloaded scene.</summary>
    private sealed class Soak
    {
        /// <summary>
        /// This and the trails belong to the current car and are fetched again whenever a new car
        /// appears; after a reload the old ones describe a scene that is gone.
        /// </summary>
        private DriftChecker? _drift;
        private TrailRenderer[] _trails = [];
        private bool _wasDrifting;
        /// <summary>
        /// Set once per scene when the fail screen appears. It keeps that screen from being counted
        /// on every frame, and at the next reload it tells a retry from any other change of scene.
        /// </summary>
        private bool _failShown;
        /// <summary>
        /// Frames since the current car was first seen; that first frame itself counts as 0.
        /// </summary>
        private int _sceneAge;
        private int _frame;
        private readonly List<Police> _police = [];

        public Car? Car { get; private set; }

        /// <summary>
        /// Goes up when a car is replaced, so the run still being played at the end is not
        /// included.
        /// </summary>
        public int Runs { get; private set; }

        public int Retries { get; private set; }

        public int Drifts { get; private set; }

        public int BestLevel { get; private set; }

        public int RunsWithExperience { get; private set; }

        public int MaxObjects { get; private set; }

        public int FreshObjects { get; private set; }

        public List<int> FreshCounts { get; } = [];

        public bool SawDisplay { get; private set; }

        public bool SawSmoke { get; private set; }

        public bool SawTyreMarks { get; private set; }

        /// <summary>
        /// Counts the root as well as everything below it: a root with two childless children gives
        /// 3.
        /// </summary>
        private static int CountObjects(Transform root)
        {
            int count = 1;
            for (int i = 0; i < root.ChildCount; i++)
            {
                count += CountObjects(root.GetChild(i));
            }

            return count;
        }

        public void Observe(GameSession session)
        {
            // Police cars and their wrecks come and go with the waves, which grow with the level; what else lives
            // must not grow.
            if (++_frame % 10 == 0)
            {
                // Reached on every tenth frame only, so a peak that lasts less than that can be
                // missed.
                _police.Clear();
                SceneObject.FindObjectsOfType(_police, includeInactive: true);
                int policeObjects = 0;
                foreach (var police in _police)
                {
                    policeObjects += CountObjects(police.Transform);
                }

                // Subtracting whole police hierarchies, inactive ones included, leaves a figure
                // that does not depend on how many cars a wave sends.
                MaxObjects = Math.Max(MaxObjects, session.Host.ObjectCount - policeObjects);
            }

            var car = session.Car;
            if (!ReferenceEquals(car, Car))
            {
                // The very first car replaces nothing, so it must not count as a finished run.
                if (Car is not null)
                {
                    Runs++;
                    Retries += _failShown ? 1 : 0;
                }

                Car = car;
                _drift = car.GetComponent<DriftChecker>()!;
                _trails = car.GetComponentsInChildren<TrailRenderer>();
                _sceneAge = 0;
                _failShown = false;
                _wasDrifting = false;
                // Leaves before any drift or screen is read; observation of the new scene begins
                // on the next frame, when its age becomes 1.
                return;
            }

            // Counted one frame after a new car is first seen: its scene has run its first frame and built the level.
            if (++_sceneAge == 1)
            {
                // Zero means no scene has been measured yet. The first count becomes the
                // reference, and the later ones are collected to be compared with it.
                if (FreshObjects == 0)
                {
                    FreshObjects = session.Host.ObjectCount;
                }
                else
                {
                    FreshCounts.Add(session.Host.ObjectCount);
                }
            }

            // Counts only the change from not drifting to drifting, so a long drift is one: off,
            // on, on, off, on gives two.
            var drift = _drift!;
            if (drift.IsDrifting && !_wasDrifting)
            {
                Drifts++;
            }

            _wasDrifting = drift.IsDrifting;
            if (car.XpManager.Level > BestLevel)
            {
                BestLevel = car.XpManager.Level;
            }

            // Experience has to be read here, while the car of the failed run still exists; the
            // retry brings a new car.
            if (!_failShown && session.Managers.UIManager.ActiveScreen is FailScreen)
            {
                _failShown = true;
                RunsWithExperience += car.XpManager.XP > 0 ? 1 : 0;
            }

            // The three flags only ever switch on, so one frame showing the effect is enough for
            // the whole soak.
            SawDisplay |= drift.UI!.canvasGroup.Alpha >= 1f;
            SawSmoke |= drift.smokeParticles.Any(s => s.IsEmitting);
            // An emitting trail is not enough; it must also hold at least three points, so some
            // length of mark has been laid.
            SawTyreMarks |= _trails.Any(t => t.Emitting && t.PointCount > 2);
        }
    }
}
