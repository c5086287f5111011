using System.Reflection;

namespace Duelbeat;

/// <summary>Values fixed when the game is built: the project's properties, handed over as the assembly's metadata.</summary>
public static class BuildSettings
{
    /// <summary>
    /// The store page address that every Rate action opens (the project's StorePage property);
    /// empty by default, and while it is empty no screen offers Rate.
    /// </summary>
    public static string StorePage { get; } = Read("StorePage");

    /// <summary>The build's value of <paramref name="key"/>; "" when the build gave none.</summary>
    public static string Read(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == key)?.Value ?? "";
}
