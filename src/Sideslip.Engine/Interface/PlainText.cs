namespace Sideslip.Engine.Interface;

/// <summary>The plain kind of text: a <see cref="TextGraphic"/> drawn in its colour and its markup's colours.</summary>
public sealed class PlainText : TextGraphic
{
}
