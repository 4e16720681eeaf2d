namespace Sideslip.Game.Abilities;

/// <summary>The field of a level record that holds one stat, by reference, so one accessor both reads and writes it.</summary>
public delegate ref T StatField<in TLevel, T>(TLevel level);
