using System.Reflection;
using System.Text;

namespace Salon.Engine.Platform;

/// <summary>
/// Text files packaged in an assembly, found by their path without extension
/// ("Texts" finds "Texts.csv", "character 0" finds "character 0.txt").
/// </summary>
public sealed class TextResources
{
    private readonly Assembly _assembly;
    private readonly Dictionary<string, string> _resourceByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _replaced = new(StringComparer.Ordinal);

    public TextResources(Assembly assembly)
    {
        _assembly = assembly;
        // Ordinal order makes the choice between "a.csv" and "a.txt" the same on every machine.
        foreach (var resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
            _resourceByName.TryAdd(NameWithoutExtension(resource), resource);
    }

    /// <summary>Serves <paramref name="text"/> under <paramref name="name"/> in place of the packaged text, for tools and tests that bring their own data.</summary>
    public void Replace(string name, string text) => _replaced[name] = text;

    /// <summary>The resource's text read as UTF-8 (a byte-order mark is dropped), or null when there is none by that name.</summary>
    public string? Load(string name)
    {
        if (_replaced.TryGetValue(name, out var replaced)) return replaced;
        if (!_resourceByName.TryGetValue(name, out var resource)) return null;
        using var stream = _assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string NameWithoutExtension(string resource)
    {
        var path = resource.Replace('\\', '/');
        var fileStart = path.LastIndexOf('/') + 1;
        var dot = path.LastIndexOf('.');
        return dot > fileStart ? path[..dot] : path;
    }
}
