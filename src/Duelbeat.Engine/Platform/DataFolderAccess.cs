namespace Duelbeat.Engine.Platform;

/// <summary>What a run may do with its data folder.</summary>
public enum DataFolderAccess
{
    /// <summary>Read and saved to.</summary>
    Writable,

    /// <summary>Read (settings, key bindings, the user's resources) but never written.</summary>
    ReadOnly,

    /// <summary>Neither made nor read: everything stays in memory.</summary>
    Unusable,
}
