namespace Sideslip.Game.UI;

/// <summary>A sentence shown when the running drift score passes <see cref="score"/>.</summary>
public readonly record struct MotivationSentence(int score, string sentence);
