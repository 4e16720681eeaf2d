/*
 * Checks what follows when a tween ends: routines waiting for it go on, and a scene load ends
 * those whose targets don't survive. Routines run on a Recorder component and wait through
 * WaitForCompletion, with the WaitFor helper running an action afterwards. The scene test loads
 * the same scene twice and compares tweens by the fate of their targets.
 */
using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TweenLifetimeTests : IDisposable
{
    private readonly TestHost _host = new();
    private float _value;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_routine_waiting_for_a_tween_goes_on_in_the_frame_after_it_completes()
    {
        var owner = new SceneObject("screen").AddComponent<Recorder>();
        var fade = Tweens.To(() => _value, v => _value = v, 1f, 0.5f);
        float resumedAt = -1f;
        owner.StartRoutine(WaitFor(fade.WaitForCompletion(), () => resumedAt = Time.GameTime));

        // 25 steps of 0.02 s finish the fade; the routine goes on one frame later, at 0.52 s.
        _host.Frames(25, 0.02f);
        Assert.False(fade.IsActive);
        Assert.Equal(-1f, resumedAt);
        _host.Frame(0.02f);

        Assert.Equal(0.52f, resumedAt, 4);
    }

    [Fact]
    public void A_killed_tween_ends_the_wait_too()
    {
        var owner = new SceneObject("screen").AddComponent<Recorder>();
        var fade = Tweens.To(() => _value, v => _value = v, 1f, 10f);
        bool resumed = false;
        owner.StartRoutine(WaitFor(fade.WaitForCompletion(), () => resumed = true));
        _host.Frames(3);

        // The fade is far short of its 10 s, so it is the kill that ends the wait.
        fade.Kill();
        _host.Frame();

        Assert.True(resumed);
    }

    [Fact]
    public void A_scene_load_kills_every_tween_except_those_of_objects_that_survive_it()
    {
        _host.Host.Scenes.Register("Game", () => { });
        _host.Host.Scenes.LoadNow("Game");
        var survivor = new SceneObject("analytics") { KeepAcrossSceneLoads = true };
        // The keep flag is set on the parent; the child survives with it, and so must the child's
        // tween.
        var child = new SceneObject("child", survivor.Transform);
        var member = new SceneObject("member");
        bool killCallback = false;
        var kept = child.Transform.ScaleTo(2f, 1f);
        var keptByComponent = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(survivor.AddComponent<Recorder>());
        var ofScene = member.Transform.ScaleTo(2f, 1f).OnKill(() => killCallback = true);
        var untargeted = Tweens.TimeScaleTo(0.4f, 1f).SetUnscaled();
        _host.Frames(5);

        _host.Host.Scenes.LoadNow("Game");

        Assert.True(kept.IsActive);
        Assert.True(keptByComponent.IsActive);
        Assert.False(ofScene.IsActive);
        Assert.False(untargeted.IsActive);
        // A scene load ends tweens without firing OnKill, unlike a call to Kill.
        Assert.False(killCallback);
        // The killed slow-down left the time scale where it stood.
        Assert.True(Time.Scale < 1f);
        // The kept tween runs on scaled time: at the leftover scale of about 0.9, one more second
        // would leave it short of 2.
        Time.Scale = 1f;
        _host.RunFor(1f);
        Assert.Equal(2f, child.Transform.LocalScale.X);
    }

    private static IEnumerator WaitFor(RoutineWait wait, Action then)
    {
        yield return wait;
        then();
    }
}
