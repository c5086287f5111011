namespace Duelbeat.Engine.Core;

/// <summary>The frame an offset or axis given to a <see cref="Transform"/> is expressed in.</summary>
public enum Space
{
    /// <summary>The transform's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
