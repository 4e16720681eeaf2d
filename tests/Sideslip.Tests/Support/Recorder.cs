/*
 * Appends one "label.callback" string to a list for each lifecycle callback, so a test can compare
 * the exact order in which they ran. Components that share a list record one common order, and
 * their labels tell the entries apart.
 */
using Sideslip.Engine.Core;

namespace Sideslip.Tests.Support;

/// <summary>Writes each lifecycle call into a shared journal, prefixed with its name.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
