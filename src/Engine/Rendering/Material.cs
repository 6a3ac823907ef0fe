using Salon.Engine.Images;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Rendering;

/// <summary>
/// The named colour and texture properties a renderer draws with. Line renderers own theirs,
/// so a change on one strand shows on that strand only.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Texture2D?> _textures;
    private readonly Dictionary<string, float> _floats;

    public Material()
    {
        _colors = new Dictionary<string, Color> { [ColorProperty] = Color.White };
        _textures = new Dictionary<string, Texture2D?> { [MainTextureProperty] = null };
        _floats = new Dictionary<string, float>();
    }

    /// <summary>A copy with the same property values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _colors = new Dictionary<string, Color>(source._colors);
        _textures = new Dictionary<string, Texture2D?>(source._textures);
        _floats = new Dictionary<string, float>(source._floats);
    }

    public string Name { get; set; } = "";

    /// <summary>The tint, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The picture, "_MainTex"; none draws plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetColor(string name, Color color) => _colors[name] = color;

    /// <summary>The colour property; one never set reads as clear.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetTexture(string name, Texture2D? texture) => _textures[name] = texture;

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The number property; one never set reads as <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
}
