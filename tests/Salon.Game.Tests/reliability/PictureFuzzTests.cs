/*
 * Feeds generated picture texts to the three places that show them: the stored character photo,
 * the stored scratch masks and the remote button. Decoded works out from the same text what should
 * appear, and AssertSamePicture compares that with what the game shows. The photo and remote
 * button tests keep one host for all their samples, so they clear its log before each one; the
 * mask test builds a new SalonRig per sample. The two tests with fixed texts pin single cases of
 * an unreadable mask and an unreadable card photo.
 */
using System.Numerics;
using System.Text.Json;
using CsCheck;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.RemoteConfig;
using Salon.Engine.UI;
using Salon.Game.Promo;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// Stored photos and masks and the remote button's picture, as Base64 text that may not be
/// Base64 or may hold anything: each becomes the picture it holds or none, with a log line,
/// soon, and the salon plays on.
/// </summary>
public sealed class PictureFuzzTests
{
    /// <summary>
    /// Five in seven texts are plain Base64, one has a stray character put in, and one is any
    /// string of up to 30 characters. The position is taken modulo length + 1, so it can fall after
    /// the last character: 9 in "AAAA" gives 9 % 5 = 4, the end. A stray space or line break leaves
    /// the text valid, as .NET skips white space in Base64.
    /// </summary>
    private static readonly Gen<string> Base64Texts = Gen.Frequency(
        (5, PictureInputs.Any.Select(Convert.ToBase64String)),
        (1, from text in PictureInputs.Any.Select(Convert.ToBase64String)
            from at in Gen.Int.NonNegative
            from odd in Gen.Char["*=-_ \n%é"]
            select text.Insert(at % (text.Length + 1), odd.ToString())),
        (1, Gen.String[0, 30]));

    /// <summary>
    /// The empty text counts as no photo, and nothing is asked of the log for it; any other text
    /// that gives no photo must leave exactly one line.
    /// </summary>
    [Fact]
    public void AStoredPhotoReadsAsItsPictureOrAsNone()
    {
        using var host = new HeadlessHost(typeof(Zarni_GameManager).Assembly);
        Base64Texts.Sample(text =>
        {
            host.Services.Store.SetString("CharacterSavePhoto3", text);
            host.ClearLog();
            var expected = Decoded(text);
            var photo = Deadline.Run(TimeSpan.FromSeconds(10),
                () => Zarni_GameManager.ReadTextureFromStore(host.World, "CharacterSavePhoto3"));
            AssertSamePicture(expected, photo?.Texture);
            if (photo is null && text != "") Assert.Single(host.LogLines);
        }, iter: Sampling.Iterations(300), threads: 1);
    }

    [Fact]
    public void StoredMasksComeBackWhenTheyArePicturesAndTheShaverAndGrowerWorkOnThemEitherWay()
    {
        // One value per mask; null means that the key is never written, which differs from storing
        // an empty text.
        var masks = Gen.Frequency((1, Gen.Const((string?)null)), (6, Base64Texts.Select(t => (string?)t))).Array[3];
        masks.Sample(values =>
        {
            // The record goes into slot 0 along with its masks. Kept is lazy, so its first use
            // builds and disposes a rig of its own inside this callback; later samples reuse the
            // string.
            using var rig = new SalonRig(host =>
            {
                host.Services.Store.SetString("CharacterSaveSlot0", RecordInputs.Kept.Value);
                string[] keys = ["CharacterPartEye1Photo0", "CharacterPartEye2Photo0", "CharacterPartHeadPhoto0"];
                for (var i = 0; i < 3; i++)
                    if (values[i] is { } value) host.Services.Store.SetString(keys[i], value);
            });
            // Read before the wait runs any frames, so that a mask changed during them shows up
            // against these pixels.
            var scenePixels = rig.Manager.scratchMasks.Select(m => m.MaskTexture.GetPixels32()).ToList();
            var player = new SalonPlayer(rig.Host, 1f / 30f);
            player.Wait(0.3f);

            for (var i = 0; i < 3; i++)
            {
                // A missing key and an unreadable text come to the same expectation, null: the
                // mask must keep every scene pixel. A readable text is held only to its picture's
                // size.
                var expected = values[i] is { } value ? Decoded(value) : null;
                var mask = rig.Manager.scratchMasks[i].MaskTexture;
                if (expected is null) Assert.Equal(scenePixels[i], mask.GetPixels32());
                else AssertSamePicture(expected, mask);
            }
            Assert.Empty(LoggedFaults.In(rig.Host.LogLines));

            // Each tool is drawn across the head, 400 pixels wide and rising 40, over 10 frames.
            // The log is not cleared in between, so the last check covers the restore and both
            // strokes.
            var head = rig.ScreenOf(rig.Manager.headCol.Transform.Position);
            foreach (var tool in new[] { ControlerMode.CutToBald, ControlerMode.Grow })
            {
                player.SelectTool(tool);
                player.Stroke(head + new Vector2(-200f, 80f), head + new Vector2(200f, 120f), 10);
            }
            Assert.Empty(LoggedFaults.In(rig.Host.LogLines));
        }, iter: Sampling.Iterations(40), threads: 1);
    }

    /// <summary>Found by the sampler: a mask that was not Base64 stopped the restore, and the masks after it stayed as the scene made them.</summary>
    [Fact]
    public void AMaskThatIsNotBase64KeepsTheScenesMaskAndTheNextIsStillRestored()
    {
        // Mask 0 has no stored text, mask 1 has a bad one and mask 2 a good one, so the good one
        // is reached only if the restore goes on past the bad one. The picture is 7 by 5, and its
        // size alone tells it from a scene mask.
        var picture = Convert.ToBase64String(PictureInputs.Png);
        using var rig = new SalonRig(host =>
        {
            host.Services.Store.SetString("CharacterSaveSlot0", RecordInputs.Kept.Value);
            host.Services.Store.SetString("CharacterPartEye2Photo0", "~sx^>wNcj'B0#vW0");
            host.Services.Store.SetString("CharacterPartHeadPhoto0", picture);
        });
        rig.Host.Step();
        Assert.Equal(ScratchMaskSize, (rig.Manager.scratchMasks[1].MaskTexture.Width, rig.Manager.scratchMasks[1].MaskTexture.Height));
        Assert.Equal((7, 5), (rig.Manager.scratchMasks[2].MaskTexture.Width, rig.Manager.scratchMasks[2].MaskTexture.Height));
        Assert.Contains("Stored picture CharacterPartEye2Photo0 could not be read: it is not Base64 text", rig.Host.LogLines);
    }

    /// <summary>Found by attack: a photo that was not Base64 stopped the card's start and left it a blank white card.</summary>
    [Theory]
    [InlineData("~sx^>wNcj'B0#vW0", "it is not Base64 text")]
    [InlineData("====", "it is not Base64 text")]
    [InlineData(" ", "it holds no bytes")]
    public void ACardWhosePhotoCannotBeReadShowsTheCharactersOwnArtAndStaysClearable(string photo, string reason)
    {
        // The photo has to be in the store before the menu opens, because the card reads it as it
        // starts. The text of one space gets a reason of its own: white space is valid Base64 that
        // decodes to zero bytes.
        using var rig = new Play.PlayDriver();
        rig.World.Services.Store.SetString("CharacterSavePhoto2", photo);
        rig.OpenMenu();

        var card = rig.Card(2);
        Assert.Same(rig.Menu.spriteList[2], card.characterImage.Sprite);
        Assert.True(card.hasData);
        Assert.Single(rig.Host.LogLines, line => line.StartsWith("Stored picture CharacterSavePhoto2 could not be read: ", StringComparison.Ordinal));
        Assert.Contains(rig.Host.LogLines, line => line.Contains(reason));
        Assert.Empty(LoggedFaults.In(rig.Host.LogLines));
    }

    [Fact]
    public void TheRemoteButtonShowsThePictureItWasSentOrNoneAndSaysWhich()
    {
        using var host = new HeadlessHost(typeof(RemoteSetter).Assembly);
        var source = new FixedConfigSource();
        Base64Texts.Sample(text =>
        {
            host.ClearLog();
            // A fresh game's: each text is decoded and told of, even one sampled twice.
            host.World.AddService(new PromoPictures());
            // The serializer escapes quotes and line breaks, so an odd text damages only the
            // picture and not the JSON around it.
            source.Answer = JsonSerializer.Serialize(new Dictionary<string, string>
            { ["androidBundle"] = "com.other.game", ["base64Image"] = text });
            // Created inactive so that the service, image and button are all set before
            // SetActive(true) lets the setter run.
            var promo = host.World.CreateObject("promo", active: false);
            var button = host.World.CreateObject("button", promo.Transform);
            var setter = promo.AddComponent<RemoteSetter>();
            setter.Service = new RemoteConfigService(host.World, host.DataFolder, source);
            setter.buttonImage = button.AddComponent<Image>();
            setter.button = button;
            promo.SetActive(true);
            // Two frames pass before the flag is first read, then frames go on until decoding is
            // over; the assertions below need its final state.
            Deadline.Run(TimeSpan.FromSeconds(10), () =>
            {
                host.Steps(2);
                while (setter.PictureDecoding) host.Step();
                return 0;
            });

            // The reference decodes under the setter's own side limit, so a picture refused for
            // its size is expected to be none here too.
            var expected = IsBase64(text) ? Decoded(text, RemoteSetter.LargestPictureSide) : null;
            AssertSamePicture(expected, setter.sp?.Texture);
            Assert.Same(setter.sp, setter.buttonImage.Sprite);
            Assert.True(button.ActiveSelf);
            if (text != "")
                Assert.Contains(expected is null ? "Formato incorrecto base64" : "Formato correcto base64", host.LogLines);
            Assert.Empty(LoggedFaults.In(host.LogLines));
            // The promo is destroyed and a frame run before the next sample builds its own in the
            // same world.
            host.World.Destroy(promo);
            host.Step();
        }, iter: Sampling.Iterations(200), threads: 1);
    }

    private static readonly (int, int) ScratchMaskSize = (Engine.Masks.ScratchMask.DefaultMaskSize, Engine.Masks.ScratchMask.DefaultMaskSize);

    /// <summary>
    /// The buffer can't be too small, since four characters give at most three bytes (8 characters,
    /// 6 bytes). False therefore means bad text, not lack of room.
    /// </summary>
    private static bool IsBase64(string text) => Convert.TryFromBase64String(text, new byte[text.Length], out _);

    /// <summary>The picture the text holds by the engine's own decoder, or none.</summary>
    private static Texture2D? Decoded(string text, int maxSide = int.MaxValue)
    {
        // The empty text passes IsBase64 as zero bytes, so it needs its own test to count as no
        // picture. Of the decoder's errors only InvalidDataException means none; another kind
        // fails the test.
        if (!IsBase64(text) || text == "") return null;
        try
        {
            return ImageCodec.Decode(Convert.FromBase64String(text), maxSide: maxSide);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Compares presence and size, not pixels; null on one side only is a failure.
    /// </summary>
    private static void AssertSamePicture(Texture2D? expected, Texture2D? actual)
    {
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }
        Assert.NotNull(actual);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
    }
}
