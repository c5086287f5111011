namespace Duelbeat.Content.Songs;

/// <summary>Who sings a phrase: the opponent calls, the player answers.</summary>
public enum Singer
{
    Opponent,
    Player,
}
