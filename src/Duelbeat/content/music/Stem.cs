namespace Duelbeat.Content.Music;

/// <summary>The two tracks a song is rendered into; the game plays them on separate sources.</summary>
public enum Stem
{
    /// <summary>Everything but the voices.</summary>
    Instrumental,

    /// <summary>Both singers.</summary>
    Voices,
}
