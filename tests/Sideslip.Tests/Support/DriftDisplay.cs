using Sideslip.Game.Scene.Screens;
using Sideslip.Game.UI;

namespace Sideslip.Tests.Support;

/// <summary>The game's drift score display alone, hidden as the scene authors it.</summary>
public static class DriftDisplay
{
    public static DriftScoreUI Build(params MotivationSentence[] sentences) => DriftScoreBuilder.BuildDisplay(sentences);
}
