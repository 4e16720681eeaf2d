namespace Sideslip.Engine.Core;

/// <summary>Scene calls of the running host, for game code.</summary>
public static class Scenes
{
    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void Load(string name) => Host.Current.Scenes.Load(name);

    public static string? Active => Host.Current.Scenes.ActiveScene;
}
