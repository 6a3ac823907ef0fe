using System.Text.Json;

namespace Salon.Engine.RemoteConfig;

/// <summary>Settings as text: one JSON object whose values are all strings. Nothing else is accepted.</summary>
internal static class ConfigJson
{
    // An object of strings is one level deep; anything deeper is refused while reading.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 2 };
    private static readonly JsonSerializerOptions AttributeOptions = new() { IncludeFields = true };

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

    public static string Write(IReadOnlyDictionary<string, string> values) => JsonSerializer.Serialize(values);

    /// <summary>A record's public fields and properties as a JSON object.</summary>
    public static string Attributes<T>(T record) =>
        JsonSerializer.Serialize(record, AttributeOptions);
}
