/*
 * Turns a set of int, float and string values into the bytes of a JSON file and back. Writing
 * wraps each value in an object of one property whose name is its type, so reading restores the
 * same type without guessing. Reading goes inward from the root to each entry and then its tagged
 * value, and the first mismatch ends it with a reason for the caller's log. Floats pass through a
 * pair of text converters that must stay each other's inverse. No state is kept between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// The store's file: indented JSON with keys in ordinal order, so that files diff well.
/// <code>
/// { "version": 1, "values": { "play": { "int": 3 }, "Volume": { "float": "0.55" }, "name": { "string": "…" } } }
/// </code>
/// Floats are written as text in their shortest round-trip form ("NaN", "Infinity", "-0"), and
/// a NaN other than the standard one as "NaN(0x7FC00001)", so that every float comes back bit for bit.
/// </summary>
internal static class KeyValueStoreFormat
{
    /// <summary>
    /// Reading accepts this number alone, so raising it makes existing files fail to parse unless
    /// TryReadRoot also learns to read the old number.
    /// </summary>
    private const int Version = 1;
    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    private const string NaNPayloadPrefix = "NaN(0x";

    /// <summary>
    /// Kept as bits because NaN never equals NaN, so a float comparison could not recognise the
    /// standard one.
    /// </summary>
    private static readonly int standardNaNBits = BitConverter.SingleToInt32Bits(float.NaN);

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is read by people, not embedded in a page: keep non-ASCII text as it is.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The file bytes for <paramref name="values"/> (each an int, float or string).</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteStartObject(ValuesProperty);
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (values[key])
                {
                    case int number:
                        writer.WriteNumber(IntTag, number);
                        break;
                    case float number:
                        writer.WriteString(FloatTag, FloatToText(number));
                        break;
                    case string text:
                        writer.WriteString(StringTag, text);
                        break;
                    default:
                        // Not one of the exceptions AtomicFile.IsFileSystemFailure accepts, so it
                        // passes through KeyValueStore.Save instead of being logged as a failed
                        // write.
                        throw new InvalidOperationException($"Unsupported stored value type for key {key}.");
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Comes after the writer is disposed: disposing flushes its remaining JSON into the
        // buffer, and the newline has to follow that.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses file bytes; false with a short reason when they are not a store file of this shape.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, object> values, out string problem)
    {
        // Filled entry by entry, so after a false result it may hold the entries read before the
        // bad one; use it only on true.
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return TryReadRoot(document.RootElement, values, out problem);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string escape that is not valid UTF-16.
            problem = $"not valid JSON: {exception.Message}";
            return false;
        }
    }

    /// <summary>
    /// For example, 0.55f gives "0.55", while a NaN with bits 0x7FC00001 gives "NaN(0x7FC00001)".
    /// The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    internal static string FloatToText(float value)
    {
        if (float.IsNaN(value))
        {
            var bits = BitConverter.SingleToInt32Bits(value);
            return bits == standardNaNBits ? "NaN" : $"{NaNPayloadPrefix}{bits:X8})";
        }

        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    internal static bool TryParseFloat(string text, out float value)
    {
        if (text.StartsWith(NaNPayloadPrefix, StringComparison.Ordinal) && text.EndsWith(')'))
        {
            // In "NaN(0x7FC00001)", 15 characters less the prefix's 6 and the closing bracket
            // leave the 8 hex digits.
            var hex = text.AsSpan(NaNPayloadPrefix.Length, text.Length - NaNPayloadPrefix.Length - 1);
            var parsed = int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits);
            value = BitConverter.Int32BitsToSingle(bits);
            // Bits that form an ordinary number are refused: "NaN(0x3F800000)" would be 1, which
            // is never written this way.
            return parsed && float.IsNaN(value);
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, object> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }

        // Zero differs from Version, so a file without a version entry fails the check after the
        // loop.
        var version = 0;
        JsonElement? valuesElement = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case VersionProperty when property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number):
                    version = number;
                    break;
                case ValuesProperty when property.Value.ValueKind == JsonValueKind.Object:
                    valuesElement = property.Value;
                    break;
                default:
                    problem = $"unexpected top-level entry \"{property.Name}\"";
                    return false;
            }
        }

        // Checked only once the loop has ended, so the two entries may come in either order.
        if (version != Version || valuesElement is null)
        {
            problem = $"expected \"{VersionProperty}\": {Version} and a \"{ValuesProperty}\" object";
            return false;
        }

        foreach (var entry in valuesElement.Value.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                problem = $"the value of key \"{entry.Name}\" is not a single int, float or string";
                return false;
            }

            // JsonDocument lets a name repeat within an object, so the duplicate is caught here
            // rather than one value silently winning.
            if (!values.TryAdd(entry.Name, value))
            {
                problem = $"key \"{entry.Name}\" appears twice";
                return false;
            }
        }

        problem = "";
        return true;
    }

    private static bool TryReadValue(JsonElement element, out object value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return false;
        }

        var tagged = properties.Current;
        // A second property would leave the type ambiguous, as in { "int": 3, "float": "3" }.
        if (properties.MoveNext())
        {
            return false;
        }

        switch (tagged.Name)
        {
            // A number that is no 32-bit int, such as 2147483648 or 3.5, fails the guard and ends
            // in the default case.
            case IntTag when tagged.Value.ValueKind == JsonValueKind.Number && tagged.Value.TryGetInt32(out var number):
                value = number;
                return true;
            case FloatTag when tagged.Value.ValueKind == JsonValueKind.String && TryParseFloat(tagged.Value.GetString()!, out var single):
                value = single;
                return true;
            case StringTag when tagged.Value.ValueKind == JsonValueKind.String:
                value = tagged.Value.GetString()!;
                return true;
            default:
                return false;
        }
    }
}
