namespace Sideslip.Game.Data;

/// <summary>One police template's tuning.</summary>
public sealed record PoliceTemplateData(string Name, float MaxSpeedFast, float MaxSpeedSlow, float Mass, float Drag, float AngularDrag);
