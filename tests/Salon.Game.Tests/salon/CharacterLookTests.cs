/*
 * Opens the salon once per character and checks the drawings, the expressions and the place on the
 * screen. Salon builds a rig with the character already chosen and steps it until the character
 * animates; each test then reads the skeleton and disposes the rig. Expected values come from
 * CharacterLayout, CharacterParts and the skeleton's current skin, so the tests follow changes in
 * that data. Only the shoulder depth and the start of the face outline are written down here and
 * must be kept in step with the drawings.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Salon.Engine.Characters;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Flow;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Tests.Salon;

/// <summary>Each of the six characters in the salon, as the carousel brings it in.</summary>
public sealed partial class CharacterLookTests
{
    public static TheoryData<int> Characters => new(Enumerable.Range(0, CharacterLayout.CharacterCount));

    /// <summary>
    /// The caller owns the rig and must dispose it. The character is set on the GameManager inside
    /// the rig's set-up callback, not after the rig is built.
    /// </summary>
    private static SalonRig Salon(int character, int width = 1280, int height = 720)
    {
        var rig = new SalonRig(host => host.World.CreateObject("App").AddComponent<GameManager>().selectedCharacter = character,
            screenWidth: width, screenHeight: height);
        rig.Host.Steps(20, 1f / 30f); // past the quarter second before the character animates
        return rig;
    }

    [Fact]
    public void EveryCharacterWearsTheDrawingsOfItsCardAndNoTwoFacesAreAlike()
    {
        var looks = new List<string>();
        foreach (var n in Enumerable.Range(0, CharacterLayout.CharacterCount))
        {
            using var rig = Salon(n);
            var skeleton = rig.Manager.characterSkeleton;
            var parts = CharacterParts.Of(n, CharacterLayout.Load(n));
            Assert.Equal(parts.Body, skeleton.Body.Sprite!.Name);
            Assert.Equal(parts.Head, skeleton.Head.Sprite!.Name);
            Assert.All(skeleton.Eyes, e => Assert.Equal(parts.Eye, e.Sprite!.Name));
            Assert.All(skeleton.Pupils, p => Assert.Equal(parts.Pupil, p.Sprite!.Name));
            Assert.All(skeleton.Eyelids, l => Assert.Equal(parts.Eyelid, l.Sprite!.Name));
            Assert.Equal(parts.Accessory is not null, skeleton.Accessory!.enabled);
            // For a character without an accessory both sides are null, so the renderer must be
            // off and also carry no named sprite.
            Assert.Equal(parts.Accessory, skeleton.Accessory.Sprite?.Name);
            // The strands ride on the head, and every strand root sits on its own hairline point.
            var container = rig.Manager.hairsTransform;
            Assert.Same(skeleton.Head.Transform, container.Parent);
            var hairline = CharacterLayout.Load(n).Hairline;
            // Child i must belong to hairline point i, so the order of the strands matters; depth
            // is not compared.
            for (var i = 0; i < container.ChildCount; i++)
                Assert.Equal(hairline[i], new Vector2(container.GetChild(i).LocalPosition.X, container.GetChild(i).LocalPosition.Y));
            // The look is four parts joined by bars: face outline, eye drawing, mouth width and
            // accessory. If the outline pattern finds nothing its part is empty, so two such faces
            // would count as alike below.
            looks.Add(FaceOutline().Match(ArtLibrary.LoadSvg(parts.Head)).Value + "|" + ArtLibrary.LoadSvg(parts.Eye)
                      + "|" + skeleton.Mouth.Sprite!.Size.X + "|" + parts.Accessory);
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // The stricter check: the outlines alone must differ, so a different eye or accessory does
        // not excuse a repeated face.
        Assert.Equal(looks.Count, looks.Select(l => l.Split('|')[0]).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void EveryFaceLaughsIsSurprisedYawnsBlinksAndFollowsTheTool(int character)
    {
        using var rig = Salon(character);
        var skeleton = rig.Manager.characterSkeleton;
        var animator = rig.Manager.playerAnimator;
        var skin = skeleton.CurrentSkin!;
        var parts = CharacterParts.Of(character, CharacterLayout.Load(character));

        // Checks both that the skin's own sprite is shown and that its height is the authored
        // height times the character's mouth scale, within 0.02.
        void ShowsMouth(MouthShape shape)
        {
            Assert.Same(skin.Mouths[shape], skeleton.Mouth.Sprite);
            var authored = SalonArt.SizeOf(ArtLibrary.ForScreen(rig.Host.World), parts.Mouths[shape]);
            Assert.Equal(authored.Y * parts.MouthScale, skeleton.Mouth.Sprite!.Size.Y, 0.02f);
        }

        // "dizzy" is drawn one time in sixteen: a seeded draw keeps the test from missing it by chance.
        rig.Host.World.Random = new RandomSource(7);
        var seen = new HashSet<string>();
        // Triggers again until all four outcomes have been seen, at most 60 times. Any other state
        // is skipped without being recorded, so a missing outcome shows up in the comparison after
        // the loop.
        for (var tries = 0; tries < 60 && seen.Count < 4; tries++)
        {
            animator.SetTrigger("reaction");
            rig.Host.Steps(3, 1f / 30f);
            var state = animator.CurrentStateInfo.Name;
            if (state == "laugh" || state == "happy") ShowsMouth(MouthShape.Laugh);
            else if (state == "wow") ShowsMouth(MouthShape.Surprise);
            else if (state == "dizzy") ShowsMouth(MouthShape.O);
            else continue;
            seen.Add(state);
        }
        Assert.Equal(["dizzy", "happy", "laugh", "wow"], seen.Order());

        // Two seconds let the last reaction end, so the yawn starts from idle.
        rig.Host.Steps(60, 1f / 30f);
        Assert.Equal("idle", animator.CurrentStateInfo.Name);
        animator.SetTrigger("yawn");
        rig.Host.Steps(3, 1f / 30f);
        Assert.Equal("yawn", animator.CurrentStateInfo.Name);
        ShowsMouth(MouthShape.Sleepy);

        var blinked = false;
        // Waits up to 400 frames, about 6.7 seconds, and stops on the very frame that blinks, so
        // the lid and pupil checks below see closed eyes.
        for (var i = 0; i < 400 && !blinked; i++)
        {
            rig.Host.Step(1f / 60f);
            blinked = skeleton.IsBlinking;
        }
        Assert.True(blinked);
        Assert.All(skeleton.Eyelids, l => Assert.True(l.enabled && l.Sprite == skin.Eyelid));
        Assert.All(skeleton.Pupils, p => Assert.False(p.enabled));

        // Looking hard to each side, the pupils move yet stay inside the eye's white.
        foreach (var look in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            animator.SetFloat("X", look.X);
            animator.SetFloat("Y", look.Y);
            rig.Host.Step(1f / 60f);
            for (var i = 0; i < 2; i++)
            {
                var offset = skeleton.Pupils[i].Transform.LocalPosition;
                // One frame is enough for the pupil to reach its full offset: with a travel of
                // 0.05, looking left must give (-0.05, 0).
                Assert.Equal(look * skin.PupilTravel, new Vector2(offset.X, offset.Y));
                // The pupil's far edge is its travel plus half its width. A travel of 0.05 and a
                // width of 0.2 reach 0.15, so the eye must be at least 0.3 wide. Widths are used
                // for the vertical looks too.
                var reach = skin.PupilTravel + skin.Pupil.Size.X * 0.5f;
                Assert.True(reach <= skin.Eye.Size.X * 0.5f, $"the pupil reaches {reach}, the eye is {skin.Eye.Size.X} wide");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void EveryHeadAndItsShouldersSitAboveTheToolbarAndBelowTheTopOfTheScreen(int width, int height)
    {
        // Allocated once outside the loop, since stack space taken inside it would not be given
        // back until the method returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var n in Enumerable.Range(0, CharacterLayout.CharacterCount))
        {
            using var rig = Salon(n, width, height);
            var skeleton = rig.Manager.characterSkeleton;
            var toolbar = rig.Host.World.FindObjectOfType<StageToolbar>()!.GetComponent<RectTransform>()!;
            toolbar.GetScreenCorners(corners);
            // Screen heights grow upwards here, so the larger value is the toolbar's upper edge
            // and "above" means a greater Y.
            var toolbarTop = MathF.Max(corners[1].Y, corners[2].Y);

            var neck = skeleton.Transform.Position;
            // The depth is taken off in world units before projection, so its size in pixels
            // follows the camera and the screen size.
            var shoulders = rig.ScreenOf(neck - new Vector3(0f, ShoulderDepth, 0f));
            Assert.True(shoulders.Y > toolbarTop, $"character {n}'s shoulders at {shoulders.Y} px, the toolbar's top at {toolbarTop}");
            var chin = rig.ScreenOf(new Vector3(skeleton.Head.Bounds.Min, 0f));
            Assert.True(chin.Y > shoulders.Y);
            var crown = rig.ScreenOf(new Vector3(skeleton.Scalp!.GameObject.GetComponent<SpriteRenderer>()!.Bounds.Max, 0f));
            Assert.True(crown.Y < height, $"character {n}'s crown at {crown.Y} px");
        }
    }

    // Below the neck's top, the collar and the round of the shoulders as the bodies are drawn.
    private const float ShoulderDepth = 1.2f;

    /// <summary>
    /// Takes the path data that starts at 30,215, up to its closing quote.
    /// </summary>
    [GeneratedRegex("d=\"M30,215 [^\"]*\"")]
    private static partial Regex FaceOutline();
}
