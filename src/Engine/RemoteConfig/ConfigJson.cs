using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Salon.Engine.RemoteConfig;

/// <summary>Settings as text: one JSON object whose values are strings; a value of another type is left out.</summary>
internal static class ConfigJson
{
    // Deep enough for any value the answer may carry beside the strings, which is then left out.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 16 };

    /// <summary>What <see cref="Attributes{T}"/> reads of a record.</summary>
    public const DynamicallyAccessedMemberTypes AttributeMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>The settings in <paramref name="text"/>; throws <see cref="FormatException"/> when it is not an object of distinct keys.</summary>
    public static Dictionary<string, string> Parse(string text) => Parse(text, out _);

    /// <summary>
    /// The settings in <paramref name="text"/>, without the keys whose value is not a string, which
    /// <paramref name="leftOut"/> names with the type they held: those fall back to their defaults
    /// and the others still count. Throws <see cref="FormatException"/> when it is not an object of distinct keys.
    /// </summary>
    public static Dictionary<string, string> Parse(string text, out List<string> leftOut)
    {
        leftOut = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            // A text with a lone surrogate cannot even be turned into UTF-8 for the reader.
            throw new FormatException($"not JSON: {error.Message}", error);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"a JSON {root.ValueKind} instead of an object of strings");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!seen.Add(property.Name)) throw new FormatException($"\"{property.Name}\" occurs twice");
                    if (property.Value.ValueKind == JsonValueKind.String) values.Add(property.Name, property.Value.GetString()!);
                    else leftOut.Add($"\"{property.Name}\" (a JSON {property.Value.ValueKind})");
                }
            }
            catch (InvalidOperationException error)
            {
                // An escaped lone surrogate ("\ud800") passes the reader but is no text.
                throw new FormatException($"not text: {error.Message}", error);
            }
            return values;
        }
    }

    public static string Write(IReadOnlyDictionary<string, string> values) =>
        Object(writer =>
        {
            foreach (var (key, value) in values) writer.WriteString(key, value);
        });

    /// <summary>A record's public properties, then its public fields, as a JSON object.</summary>
    public static string Attributes<[DynamicallyAccessedMembers(AttributeMembers)] T>(T record) =>
        Object(writer =>
        {
            foreach (var property in typeof(T).GetProperties())
                if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsStatic: false, IsPublic: true })
                    Value(writer, property.Name, property.GetValue(record));
            foreach (var field in typeof(T).GetFields())
                if (!field.IsStatic) Value(writer, field.Name, field.GetValue(record));
        });

    private static void Value(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WritePropertyName(name);
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                writer.WriteRawValue(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }

    private static string Object(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
