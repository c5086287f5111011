namespace Duelbeat.Content.Songs;

/// <summary>The twenty song descriptions of the catalogue, by the names of their catalogue folders, and how to read them.</summary>
public static class SongFiles
{
    /// <summary>The resource folder of the descriptions.</summary>
    public const string Folder = "songs";

    /// <summary>The descriptions in catalogue order, song 0 first; each is the file NAME.song.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "prelune", "skarrow", "tremmit", "velloq", "dimmora", "Kinsolo", "Softel", "Candrel", "Bidewell", "zunizu",
        "morrevi", "zav", "nullwane", "quo-vadrin", "pyrelash", "zen-tari", "jibble", "thrumhall", "furlump", "mrowl",
    ];

    /// <summary>Reads and parses the description <paramref name="name"/> in <paramref name="folder"/>.</summary>
    /// <exception cref="SongFormatException">The file cannot be read (line 0) or its text is not a valid description.</exception>
    public static SongDescription Load(string folder, string name)
    {
        var fileName = name + SongDescriptionParser.Extension;
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(folder, fileName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SongFormatException(fileName, 0, $"cannot be read: {exception.Message}");
        }

        return SongDescriptionParser.Parse(name, text);
    }
}
