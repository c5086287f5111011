/*
 * Turns a chart into indented JSON text and such text back into a chart. Write walks the notes in
 * list order and puts the list's capacity and change count after them. Read parses the text, and
 * ReadChart collects the fields in whatever order they come before it builds the note list,
 * because the capacity must be known when the list is made. The helpers below it each check one
 * kind of value and throw a ChartJsonException that names the path of the bad field. Read alone
 * catches that exception and turns it into the error line, so helpers need no error results of
 * their own.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Duelbeat.Charts;

namespace Duelbeat.Cli;

/// <summary>
/// Charts as JSON, for people to read and edit: the fields carry the model's member names, floats
/// are written as the shortest number that reads back to the same value (−0 included), the
/// specials as the strings "NaN", "Infinity" and "-Infinity" (a NaN with other bits as
/// "NaN(0x7FC00001)"), an empty entry as null, lanes and note types by name. "Capacity" and
/// "ChangeCount" carry the note list's room and change count, so a chart file comes back byte for byte.
/// </summary>
public static class ChartJson
{
    /// <summary>
    /// Shared by SpecialName and ReadFloat, so the written and the accepted form stay the same.
    /// </summary>
    private const string NaNPrefix = "NaN(0x";
    private const string CapacityField = "Capacity";
    private const string ChangeCountField = "ChangeCount";

    /// <summary>
    /// The one bit pattern written as plain "NaN", because ReadFloat gives float.NaN back for that
    /// word; a NaN with other bits must spell them out to survive the round trip.
    /// </summary>
    private static readonly uint DefaultNaNBits = BitConverter.SingleToUInt32Bits(float.NaN);

    /// <summary>The chart as indented JSON.</summary>
    public static string Write(Chart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds output back until it is flushed, and disposing it flushes; the buffer
        // may be read only after this block ends.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteFloat(json, nameof(Chart.BPS), chart.BPS);
            WriteFloat(json, nameof(Chart.Subdivisions), chart.Subdivisions);
            json.WriteStartArray(nameof(Chart.Notes));
            foreach (var note in chart.Notes)
            {
                if (note is null)
                {
                    // An empty entry keeps its place as null, so the entries after it come back at
                    // the same index.
                    json.WriteNullValue();
                    continue;
                }

                json.WriteStartObject();
                WriteFloat(json, nameof(Note.SpawnTime), note.SpawnTime);
                json.WriteString(nameof(Note.Dir), note.Dir.ToString());
                json.WriteString(nameof(Note.Type), note.Type.ToString());
                WriteFloat(json, nameof(Note.TrailLenght), note.TrailLenght);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteNumber(CapacityField, chart.Notes.Capacity);
            json.WriteNumber(ChangeCountField, chart.Notes.ChangeCount);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + Environment.NewLine;
    }

    /// <summary>
    /// The chart that <paramref name="text"/> describes; null with a one-line <paramref name="error"/>
    /// when it is not JSON or not a chart. Missing fields take a new chart's or note's defaults;
    /// without "Capacity" and "ChangeCount" the notes are added to a new chart's list one by one.
    /// Unknown fields, names and values are errors, so a typing mistake is never silently dropped.
    /// </summary>
    public static Chart? Read(string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            // Comments and trailing commas are let through for the sake of hand-edited text. The
            // document is disposed on return, which is fine because ReadChart copies plain values
            // out of its elements.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var chart = ReadChart(document.RootElement);
            error = "";
            return chart;
        }
        catch (JsonException exception)
        {
            // ChartJsonException derives from JsonException, so one catch serves both; its message
            // already names the field, while a parser message gets a prefix.
            error = exception is ChartJsonException ? exception.Message : "not valid JSON: " + exception.Message;
            return null;
        }
    }

    /// <summary>
    /// Values start from a new chart's defaults and are replaced by the fields found. Capacity and
    /// change count start as null instead, to tell a missing field from a given 0.
    /// </summary>
    private static Chart ReadChart(JsonElement root)
    {
        ExpectKind(root, JsonValueKind.Object, "the chart", "an object");
        var defaults = new Chart();
        float bps = defaults.BPS, subdivisions = defaults.Subdivisions;
        List<Note?> entries = [];
        int? capacity = null, changeCount = null;
        foreach (var field in UniqueFields(root, ""))
        {
            switch (field.Name)
            {
                case nameof(Chart.BPS):
                    bps = ReadFloat(field.Value, field.Name);
                    break;
                case nameof(Chart.Subdivisions):
                    subdivisions = ReadFloat(field.Value, field.Name);
                    break;
                case nameof(Chart.Notes):
                    entries = ReadNotes(field.Value);
                    break;
                case CapacityField:
                    capacity = ReadInt(field.Value, field.Name);
                    break;
                case ChangeCountField:
                    changeCount = ReadInt(field.Value, field.Name);
                    break;
                default:
                    throw UnknownField(field.Name);
            }
        }

        // A missing capacity is null, which compares as false here and passes. A negative one is
        // refused even when there are no entries, since -1 is less than 0.
        if (capacity < entries.Count)
            throw new ChartJsonException($"{CapacityField}: {capacity} is less than the {entries.Count} entries of {nameof(Chart.Notes)}");
        var notes = new NoteList(capacity ?? NoteList.DefaultCapacity);
        foreach (var entry in entries)
            notes.Add(entry);
        // Set after the adds, so the stored number is the one that stays whatever adding does to
        // the count.
        if (changeCount is { } count)
            notes.ChangeCount = count;
        return new Chart(notes) { BPS = bps, Subdivisions = subdivisions };
    }

    private static List<Note?> ReadNotes(JsonElement array)
    {
        ExpectKind(array, JsonValueKind.Array, nameof(Chart.Notes), "an array");
        var notes = new List<Note?>(array.GetArrayLength());
        foreach (var element in array.EnumerateArray())
        {
            // Null entries are added to the list too, so its count is the index of the current
            // element: an error in the third one reads "Notes[2]".
            var path = $"{nameof(Chart.Notes)}[{notes.Count}]";
            if (element.ValueKind == JsonValueKind.Null)
            {
                notes.Add(null);
                continue;
            }

            ExpectKind(element, JsonValueKind.Object, path, "an object or null");
            // Fields that the element leaves out keep the values of a new note.
            var note = new Note();
            foreach (var field in UniqueFields(element, path + "."))
            {
                var fieldPath = $"{path}.{field.Name}";
                switch (field.Name)
                {
                    case nameof(Note.SpawnTime):
                        note.SpawnTime = ReadFloat(field.Value, fieldPath);
                        break;
                    case nameof(Note.Dir):
                        note.Dir = ReadName<Direction>(field.Value, fieldPath);
                        break;
                    case nameof(Note.Type):
                        note.Type = ReadName<NoteType>(field.Value, fieldPath);
                        break;
                    case nameof(Note.TrailLenght):
                        note.TrailLenght = ReadFloat(field.Value, fieldPath);
                        break;
                    default:
                        throw UnknownField(fieldPath);
                }
            }

            notes.Add(note);
        }

        return notes;
    }

    /// <summary>
    /// Yields the fields of an object and throws on a repeated name, which the parser itself lets
    /// through. It runs lazily, so the fields before the repeat have already been handled by the
    /// caller. Names compare by exact case: "bps" beside "BPS" is no repeat, but ends up as an
    /// unknown field.
    /// </summary>
    private static IEnumerable<JsonProperty> UniqueFields(JsonElement element, string pathPrefix)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in element.EnumerateObject())
        {
            if (!seen.Add(field.Name))
                throw new ChartJsonException($"{pathPrefix}{field.Name}: given twice");
            yield return field;
        }
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, and the writer throws on them, so those go out
    /// as strings.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value))
            json.WriteNumber(name, value);
        else
            json.WriteString(name, SpecialName(value));
    }

    private static string SpecialName(float value)
    {
        if (float.IsPositiveInfinity(value))
            return "Infinity";
        if (float.IsNegativeInfinity(value))
            return "-Infinity";
        var bits = BitConverter.SingleToUInt32Bits(value);
        return bits == DefaultNaNBits ? "NaN" : $"{NaNPrefix}{bits:X8})";
    }

    private static float ReadFloat(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e39, can parse as infinity rather than
            // fail, hence the second test; infinity is accepted only as a string.
            if (value.TryGetSingle(out var number) && float.IsFinite(number))
                return number;
            throw new ChartJsonException($"{path}: {Shown(value)} is beyond the range of a float");
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            switch (text)
            {
                case "NaN":
                    return float.NaN;
                case "Infinity":
                    return float.PositiveInfinity;
                case "-Infinity":
                    return float.NegativeInfinity;
            }

            // Takes the hex digits between the prefix and the closing bracket: "NaN(0x7FC00001)"
            // has 15 characters, less 6 and 1 leaves 8 digits. The last test refuses bits that are
            // not a NaN, such as 3F800000, which is 1.
            if (text.StartsWith(NaNPrefix, StringComparison.Ordinal) && text.EndsWith(')')
                && uint.TryParse(text.AsSpan(NaNPrefix.Length, text.Length - NaNPrefix.Length - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
                && float.IsNaN(BitConverter.UInt32BitsToSingle(bits)))
            {
                return BitConverter.UInt32BitsToSingle(bits);
            }
        }

        throw new ChartJsonException($"{path}: expected a number or \"NaN\", \"Infinity\", \"-Infinity\", not {Shown(value)}");
    }

    /// <summary>
    /// A fraction such as 1.5 and a number outside the int range both fail TryGetInt32 and get the
    /// same message as a value of another kind.
    /// </summary>
    private static int ReadInt(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new ChartJsonException($"{path}: expected a whole number from {int.MinValue} to {int.MaxValue}, not {Shown(value)}");

    /// <summary>
    /// Compares with each member's name instead of using Enum.Parse, which would also take numbers:
    /// "Trail" is accepted, "trail" and "1" are not.
    /// </summary>
    private static T ReadName<T>(JsonElement value, string path)
        where T : struct, Enum
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            foreach (var candidate in Enum.GetValues<T>())
            {
                if (candidate.ToString() == text)
                    return candidate;
            }
        }

        throw new ChartJsonException($"{path}: expected one of {string.Join(", ", Enum.GetNames<T>())}, not {Shown(value)}");
    }

    /// <summary>
    /// Must run before an element is enumerated, because enumerating one of the wrong kind throws
    /// an InvalidOperationException, which Read does not catch.
    /// </summary>
    private static void ExpectKind(JsonElement element, JsonValueKind kind, string what, string description)
    {
        if (element.ValueKind != kind)
            throw new ChartJsonException($"{what}: expected {description}, not {Shown(element)}");
    }

    // A value as it stands in the text, shortened so that the message stays one short line.
    private static string Shown(JsonElement value)
    {
        const int MaxLength = 40;
        var text = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => value.GetRawText(),
        };
        // A JSON string may hold raw line separators such as U+2028, which would break the
        // one-line message. They are replaced before the cut, so the limit of 40 counts the text
        // as shown.
        text = text.ReplaceLineEndings(" ");
        return text.Length <= MaxLength ? text : text[..MaxLength] + "…";
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so the callers' throw ends their switch
    /// branch for the compiler.
    /// </summary>
    private static ChartJsonException UnknownField(string path) => new($"{path}: unknown field");

    /// <summary>JSON that is well formed but does not describe a chart.</summary>
    private sealed class ChartJsonException(string message) : JsonException(message);
}
