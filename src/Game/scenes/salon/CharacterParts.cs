using Salon.Engine.Characters;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The drawings one character is made of, by art name, and how large its mouth is drawn. The
/// carousel card and the salon puppet both take a character's look from here, so the two never
/// drift apart.
/// </summary>
public sealed record CharacterParts(
    string Body,
    string Head,
    string Eye,
    string Pupil,
    string Eyelid,
    string? Accessory,
    IReadOnlyDictionary<MouthShape, string> Mouths,
    float MouthScale)
{
    // Every face shares one set of mouth shapes, drawn at the character's own size.
    private static readonly Dictionary<MouthShape, string> SharedMouths = new()
    {
        [MouthShape.Smile] = "face/mouth_smile",
        [MouthShape.O] = "face/mouth_o",
        [MouthShape.Laugh] = "face/mouth_laugh",
        [MouthShape.Surprise] = "face/mouth_surprise",
        [MouthShape.Sleepy] = "face/mouth_sleepy",
    };

    public static CharacterParts Of(int character, CharacterLayout layout)
    {
        var folder = CharacterLayout.Folder(character);
        return new CharacterParts(
            folder + "/body", folder + "/head", folder + "/eye", folder + "/pupil", folder + "/eyelid",
            layout.Accessory is { } accessory ? folder + "/" + accessory : null,
            SharedMouths, layout.MouthScale);
    }
}
