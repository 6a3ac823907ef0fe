using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Localisation;
using Salon.Game.Styling;

namespace Salon.Game.Flow;

/// <summary>
/// One card of the carousel: the character's saved photo or default picture and its name;
/// nearer the middle it is drawn further in front and looks more focused, and only the middle
/// card takes a tap.
/// </summary>
public sealed class CharacterCardController : Behaviour
{
    public Canvas canvas = null!;
    public Animator cardAnimator = null!;
    public bool selected;
    public Image characterImage = null!;
    public TextLabel characterName = null!;
    public int characterId;
    public float positionRelative;
    public Button cardButton = null!;
    public bool previousStatus = true;
    public bool hasData;

    private static MainMenuController Menu => MainMenuController.Instance!;

    protected override void Start()
    {
        previousStatus = selected;
        ShowName(Menu.namesList[characterId]);

        var photo = World.Services.Store.GetString(Zarni_GameManager.PP_CharacterPhotoSlot + characterId, "-1");
        if (photo == "-1")
        {
            hasData = false;
            characterImage.Sprite = Menu.spriteList[characterId];
        }
        else
        {
            // Set first: a photo that cannot be read still leaves its slot clearable, and the card shows the character's own art.
            hasData = true;
            characterImage.Sprite = Zarni_GameManager.ReadTextureFromStore(World, Zarni_GameManager.PP_CharacterPhotoSlot + characterId)
                                    ?? Menu.spriteList[characterId];
        }
    }

    public void LoadCharacter() => Menu.OpenSelectedCard(characterImage.Sprite, characterId, hasData);

    protected override void Update()
    {
        if (!previousStatus && selected)
            AudioManager.Instance!.PlaySound(Menu.flapSoundClip!, 1, true);
        previousStatus = selected;
        cardButton.Interactable = selected;

        var d = MathF.Abs(WorldX());
        positionRelative = Math.Clamp(d / Menu.cardLerpFloat, 0f, 1f);
        canvas.SortingOrder = (int)MathF.Round(10f - 8f * Math.Clamp(d / Menu.cardLayerLerpFloat, 0f, 1f), MidpointRounding.ToEven);
        cardAnimator.SetFloat("blend", positionRelative);
    }

    /// <summary>
    /// The name is a text code of the table when the label is localised, so it follows the
    /// language; a plain label shows it as it stands.
    /// </summary>
    private void ShowName(string name)
    {
        if (characterName.GetComponent<SetText>() is { } localised)
        {
            localised.textCode = name;
            // Until the text table is there, the label retries on its own every frame.
            localised.textChanged = false;
            localised.CheckAndChangeText();
        }
        else
        {
            characterName.Text = name;
        }
    }

    /// <summary>The card's centre on the main camera's world x axis.</summary>
    private float WorldX()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return World.MainCamera!.ScreenToWorldPoint(new Vector3(centre, 0f)).X;
    }
}
