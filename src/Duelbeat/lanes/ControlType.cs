namespace Duelbeat.Lanes;

/// <summary>A keyboard layout for the lanes; only <see cref="Keys"/>, the named lane buttons, drives them.</summary>
public enum ControlType
{
    Keys = 0,
    WASD = 1,
    DFJK = 2,
}
