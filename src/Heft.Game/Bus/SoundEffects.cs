namespace Heft.Game;

/// <summary>The game's sound effects; the value indexes the clip array of the audio manager.</summary>
public enum SoundEffects
{
    /// <summary>A bright chime: healthy food, palettes, bonus doors.</summary>
    Glow = 0,

    /// <summary>A ding.</summary>
    Correct = 1,

    /// <summary>A low buzz: unhealthy food, a lost level.</summary>
    Wrong = 2,

    /// <summary>A short fanfare: a gate reached, a won level.</summary>
    Win = 3,
}
