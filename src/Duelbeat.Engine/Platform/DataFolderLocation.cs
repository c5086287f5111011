namespace Duelbeat.Engine.Platform;

/// <summary>
/// Where a game keeps its per-user data folder: the folder's name under the system's per-user
/// base folder, and the environment variable that points it somewhere else.
/// </summary>
public sealed record DataFolderLocation(string FolderName, string EnvironmentVariable);
