/*
 * Pairs a score with its sentence; DriftData.Validate checks both.
 */
namespace Sideslip.Game.Data;

public sealed record MotivationSentenceData(int Score, string Sentence);
