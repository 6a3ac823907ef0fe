/*
 * Reads a character's measurements from JSON embedded in the assembly into an immutable record.
 * Load finds the resource by character number and parses it afresh on each call, so callers that
 * need a layout repeatedly keep the result, as CharacterBuilder does.
 */
using System.Numerics;
using System.Text.Json;
using Salon.Engine.Mathematics;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Where a character's parts sit, how its hair grows, how large its mouth is and which drawing
/// it wears over its face (glasses, a moustache), read from its layout.json.
/// </summary>
public sealed record CharacterLayout(
    Color Skin,
    Vector2 Head,
    Vector2[] Eyes,
    Vector2 Mouth,
    (Vector2 Position, float Rotation)[] Eyebrows,
    Vector2 Scalp,
    float PupilTravel,
    Vector2[] Hairline,
    float DefaultHairLength,
    int DefaultColor,
    int Curl,
    float MouthScale,
    string? Accessory)
{
    /// <summary>
    /// Code that loops over the characters counts from 0 to 5, so each of those numbers needs a
    /// layout resource.
    /// </summary>
    public const int CharacterCount = 6;

    public static string Folder(int character) => $"characters/character_{character}";

    public static CharacterLayout Load(int character)
    {
        var name = $"art/{Folder(character)}/layout.json";
        using var stream = typeof(CharacterLayout).Assembly.GetManifestResourceStream(name)
                           ?? throw new FileNotFoundException($"no character layout {name}");
        using var json = JsonDocument.Parse(stream);
        var root = json.RootElement;
        // A missing required property throws. Only mouthScale and accessory may be left out,
        // giving a scale of 1 and no accessory.
        return new CharacterLayout(
            Color.FromHex(root.GetProperty("skin").GetString()!),
            Point(root.GetProperty("head")),
            root.GetProperty("eyes").EnumerateArray().Select(Point).ToArray(),
            Point(root.GetProperty("mouth")),
            root.GetProperty("eyebrows").EnumerateArray()
                .Select(e => (Point(e), e[2].GetSingle())).ToArray(),
            Point(root.GetProperty("scalp")),
            root.GetProperty("pupilTravel").GetSingle(),
            root.GetProperty("hairline").EnumerateArray().Select(Point).ToArray(),
            root.GetProperty("defaultHairLength").GetSingle(),
            root.GetProperty("defaultColor").GetInt32(),
            root.GetProperty("curl").GetInt32(),
            root.TryGetProperty("mouthScale", out var mouthScale) ? mouthScale.GetSingle() : 1f,
            root.TryGetProperty("accessory", out var accessory) ? accessory.GetString() : null);
    }

    /// <summary>
    /// Reads only the first two numbers, so an eyebrow's [x, y, rotation] can pass through here
    /// while Load takes the third itself.
    /// </summary>
    private static Vector2 Point(JsonElement pair) => new(pair[0].GetSingle(), pair[1].GetSingle());
}
