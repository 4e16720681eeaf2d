using Sideslip.Engine.Physics;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Summary;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene;

/// <summary>The run's recorder on the managers' object, shown by the fail screen's chart and written to the summary
/// file when one was asked for.</summary>
internal static class RunRecorderBuilder
{
    public static void Build(SceneContext context)
    {
        var car = context.Car;
        var recorder = context.Add(context.ManagersObject.AddComponent<RunRecorder>());
        recorder.body = car.GetComponent<Rigidbody>()!;
        recorder.drift = car.GetComponent<Player.DriftChecker>()!;
        recorder.xp = car.XpManager;
        recorder.hp = car.HpManager;
        recorder.police = context.Get<PoliceSpawner>();
        context.Get<RunChart>().run = recorder;
        if (RunSummaryFile.I is { } file)
        {
            recorder.RunEnded += run => file.Write(run);
        }
    }
}
