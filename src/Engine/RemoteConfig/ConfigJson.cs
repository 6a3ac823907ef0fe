using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Salon.Engine.RemoteConfig;

/// <summary>Settings as text: one JSON object whose values are all strings. Nothing else is accepted.</summary>
internal static class ConfigJson
{
    // An object of strings is one level deep; anything deeper is refused while reading.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 2 };

    /// <summary>What <see cref="Attributes{T}"/> reads of a record.</summary>
    public const DynamicallyAccessedMemberTypes AttributeMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>The settings in <paramref name="text"/>; throws <see cref="FormatException"/> when it is not an object of distinct string keys and string values.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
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
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.String)
                        throw new FormatException($"\"{property.Name}\" holds a JSON {property.Value.ValueKind}, not a string");
                    if (!values.TryAdd(property.Name, property.Value.GetString()!))
                        throw new FormatException($"\"{property.Name}\" occurs twice");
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
