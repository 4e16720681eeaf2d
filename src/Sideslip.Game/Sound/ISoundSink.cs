namespace Sideslip.Game.Sound;

/// <summary>Hears the game: the desktop's mixer, or a recorder in tests. Calls come on the main thread.</summary>
public interface ISoundSink
{
    void Play(SoundCue cue);

    /// <summary>Once a frame, after the frame's play.</summary>
    void Follow(in SoundLevels levels);
}
