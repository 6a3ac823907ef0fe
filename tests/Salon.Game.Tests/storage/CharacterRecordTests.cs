/*
 * Covers the text record and the pictures in which a character is kept. Number formatting is
 * tested directly, while the round trip saves in one rig and loads in a second that shares its
 * data folder. The remaining tests put hand-written values in the store, either before the scene
 * loads, to see what the start makes of them, or later, to read a picture key back.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Game.Flow;
using Salon.Game.Storage;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Storage;

public sealed class CharacterRecordTests
{
    /// <summary>
    /// The cases sit on the edges of the format: 0.0001 stays plain while 0.00001 turns to 1E-05,
    /// and 1234567.8 is rounded to seven digits as 1234568.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(3f, "3")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(1234567.8f, "1234568")]
    public void FloatsAreWrittenInTheGeneralFormWithSevenDigits(float value, string text)
    {
        Assert.Equal(text, RecordNumbers.Format(value));
        // The spaces around the text check that parsing tolerates padding. The expected value is
        // parsed from the text, not taken from the input, because the rounded digits may not give
        // the same float.
        Assert.Equal(float.Parse(text, System.Globalization.CultureInfo.InvariantCulture), RecordNumbers.ParseFloat($" {text} "));
    }

    [Fact]
    public void AKeptCharacterComesBackExactlyAsItWasIncludingItsMasks()
    {
        using var first = new SalonRig();
        var m = first.Manager;
        var strand = m.hairControllers[5];
        strand.currentDist = 2.25f;
        strand.colorIndex = 7;
        strand.hairTypeIndex = 3;
        strand.segmentLocalPoses[3] = new Vector3(0.00001234f, -1.5f, 0f);
        m.headColorIndex = 9;
        m.eyebrow1Colorindex = 2;
        m.eyebrow2Colorindex = 11;
        // Dabbing changes one mask, and its pixels are read at once as the reference for the
        // second game.
        m.scratchMasks[2].Dab(Vector2.Zero);
        var erased = m.scratchMasks[2].MaskTexture.GetPixels32();
        m.SaveCharacter();
        // The picture writer takes its photo from this field, so a small one stands in for a
        // camera shot.
        m.textureCamera2D = new Texture2D(8, 8, TextureFormat.Rgb24);
        m.WritePlayerTextureToStore();
        var record = first.Host.Services.Store.GetString("CharacterSaveSlot0");
        // The head line comes first, in the order eyebrow 1, eyebrow 2, head, and each line ends
        // with the letter n.
        Assert.StartsWith("2#11#9n", record);
        Assert.EndsWith("n", record);
        // Splitting gives the head line, one piece per strand and an empty piece after the last n,
        // hence the two extra.
        Assert.Equal(m.hairControllers.Length + 2, record.Split('n').Length);
        Assert.Contains("1.234E-05,-1.5,0", record);
        // The pictures are written on a worker; reading a key of theirs waits until they are on disk,
        // where the second game, with a store of its own, looks for them.
        Assert.True(first.Host.Services.Store.HasKey("CharacterPartHeadPhoto0"));

        // The second rig has its own store on the same folder, so what it restores must have come
        // from disk.
        using var second = new SalonRig(dataFolder: first.Host.DataFolder);
        var back = second.Manager;
        var restored = back.hairControllers[5];
        Assert.Equal((2.25f, 7, 3), (restored.currentDist, restored.colorIndex, restored.hairTypeIndex));
        // The restore goes through world space and back, which costs the last bits of a tiny coordinate.
        Assert.True(Vector3.Distance(new Vector3(0.00001234f, -1.5f, 0f), restored.segmentLocalPoses[3]) < 1e-6f);
        Assert.Equal((9, 2, 11), (back.headColorIndex, back.eyebrow1Colorindex, back.eyebrow2Colorindex));
        Assert.Equal(erased, back.scratchMasks[2].MaskTexture.GetPixels32());
        Assert.DoesNotContain("NO HAY DATO PARA CARGAR", second.Host.LogLines);
    }

    [Fact]
    public void AStoredMinusOneCountsAsNoRecordAndTheBuiltInHairIsUsed()
    {
        using var rig = new SalonRig(host =>
        {
            // The value is set before the scene loads, so the salon meets it during its own start.
            host.Services.Store.SetString("CharacterSaveSlot0", "-1");
            host.Services.Store.Flush();
        });
        // The order matters here: the missing record is logged first, and then the built-in
        // colours are loaded and set.
        Assert.Equal(new[] { "NO HAY DATO PARA CARGAR", "a", "load  coloresbase", "set coloresbase" },
            rig.Host.LogLines.Take(4));
        Assert.All(rig.Strands, s => Assert.True(s.hairInitialized));
    }

    [Fact]
    public void ARecordWithMoreLinesThanStrandsRestoresTheFirstOnes()
    {
        using var rig = new SalonRig(host =>
        {
            var app = host.World.CreateObject("App").AddComponent<GameManager>();
            app.selectedCharacter = 3;
            // One strand line, with fields parted by #. The 1.5 comes back as currentDist and the
            // 4 as colorIndex. Repeated 200 times it outnumbers the strands, and the surplus must
            // be ignored without an exception.
            var line = "0,0,0#1.5#2#4#2#0,0,0#0,-1.5,0n";
            host.Services.Store.SetString("CharacterSaveSlot3", "1#2#3n" + string.Concat(Enumerable.Repeat(line, 200)));
            host.Services.Store.Flush();
        });
        Assert.All(rig.Strands, s => Assert.Equal((1.5f, 2, 4), (s.currentDist, s.vertexCount, s.colorIndex)));
        Assert.DoesNotContain(rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Fact]
    public void AStoredPictureReadsBackWithItsSizeAndPixelsAndAnEmptyKeyReadsAsNone()
    {
        using var rig = new SalonRig();
        var m = rig.Manager;
        var photo = new Texture2D(3, 2, TextureFormat.Rgb24);
        // The marked pixel is in the last column and row of a 3 by 2 picture, so swapped axes or a
        // flip on the way through the store would move it.
        photo.SetPixel32(2, 1, new Color32(10, 200, 30));
        photo.Apply();
        m.textureCamera2D = photo;
        m.WritePlayerTextureToStore();
        var back = Zarni_GameManager.ReadTextureFromStore(rig.Host.World, "CharacterSavePhoto0")!;
        Assert.Equal((3, 2), (back.Texture.Width, back.Texture.Height));
        Assert.Equal(new Color32(10, 200, 30), back.Texture.GetPixel32(2, 1));
        Assert.Equal(Vector2.Zero, back.Pivot);

        rig.Host.Services.Store.SetString("CharacterSavePhoto4", "");
        Assert.Null(Zarni_GameManager.ReadTextureFromStore(rig.Host.World, "CharacterSavePhoto4"));
        // Found by the picture sampler: Base64 of nothing at all (only white space) is a damaged value, said once.
        rig.Host.ClearLog();
        rig.Host.Services.Store.SetString("CharacterSavePhoto4", " \n");
        Assert.Null(Zarni_GameManager.ReadTextureFromStore(rig.Host.World, "CharacterSavePhoto4"));
        // The log was cleared just before, so this counts the lines of that one read.
        Assert.Single(rig.Host.LogLines);
        // These three bytes are valid Base64 but no picture, so decoding gets further than above
        // and must still end in null.
        rig.Host.Services.Store.SetString("CharacterSavePhoto5", Convert.ToBase64String([1, 2, 3]));
        Assert.Null(Zarni_GameManager.ReadTextureFromStore(rig.Host.World, "CharacterSavePhoto5"));
    }
}
