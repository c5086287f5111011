namespace Duelbeat.Charts;

/// <summary>Which of the conductor's beat events a listener follows: a tick every quarter beat up to every four beats.</summary>
public enum BeatRate
{
    Quarter = 0,
    Half = 1,
    Full = 2,
    Double = 3,
    Quadruple = 4,
}
