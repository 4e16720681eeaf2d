using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>A stretch of a text's <see cref="TextGraphic.DisplayText"/> drawn in one colour: the colour of
/// its markup when <see cref="HasColor"/>, otherwise the text's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor);
