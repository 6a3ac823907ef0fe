using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Scene;

namespace Salon.Game.Styling;

/// <summary>The photo of the character and the three shaving masks, kept as Base64 PNG in the store.</summary>
public sealed partial class Zarni_GameManager
{
    public Sprite CaptureGamePhoto()
    {
        textureCamera2D.ReadPixels(screenshotRt, new RectInt(0, 0, screenshotRt.Width, screenshotRt.Height), 0, 0);
        textureCamera2D.Apply();
        return Sprite.Create(textureCamera2D,
            new RectInt(0, 0, textureCamera2D.Width, textureCamera2D.Height), Vector2.Zero);
    }

    // The kept pictures' buffers, reused by every keep of this visit and let go with the salon.
    private readonly PngBatch _keptPictures = new();

    // The worker compresses a band of the photo (about 2 ms) and then rests this long: on a
    // machine whose frames keep every processor busy (software GL), it then takes a fifth of one
    // and the frames after the keep hardly feel it. The photo is stored about 0.1 s later.
    private static readonly TimeSpan EncodingRest = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// Keeps the photo and the three mask pictures. Their pixels are copied on this frame; the PNG
    /// and Base64 encoding and the write, all four in one transaction, happen on a worker, resting
    /// between bands of rows, so the picture on screen never stops. A read of these keys waits for them.
    /// </summary>
    public void WritePlayerTextureToStore()
    {
        _keptPictures.Take(KeptTextures());
        string[] keys =
        [
            PP_CharacterPhotoSlot + saveSlot, PP_CharacterEyeBrow1Slot + saveSlot,
            PP_CharacterEyeBrow2Slot + saveSlot, PP_CharacterHeadSlot + saveSlot,
        ];
        World.Services.Store.SetStringsInBackground(keys, () => _keptPictures.ToBase64Png(static () => Thread.Sleep(EncodingRest)));
    }

    /// <summary>Makes the keep's picture buffers ahead, as the studio opens, so the tap that keeps makes none.</summary>
    public void PrepareToKeep() => _keptPictures.Reserve(KeptTextures());

    // In the order their keys are written.
    private Texture2D[] KeptTextures() =>
        [textureCamera2D, scratchMasks[0].MaskTexture, scratchMasks[1].MaskTexture, scratchMasks[2].MaskTexture];

    /// <summary>A stored picture by its whole key, or none when absent, empty or not a picture (one log line says why).</summary>
    public static Sprite? ReadTextureFromStore(World world, string tag)
    {
        var texture = ReadStoredPicture(world, tag);
        return texture is null
            ? null
            : Sprite.Create(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }

    // A mask that is no picture keeps the scene's mask, and the masks after it are still restored.
    private void RestoreMask(string prefix, int maskIndex)
    {
        if (ReadStoredPicture(World, prefix + saveSlot) is { } texture) scratchMasks[maskIndex].SetMaskTexture(texture);
    }

    internal static Texture2D? ReadStoredPicture(World world, string key)
    {
        var encoded = world.Services.Store.GetString(key, "");
        if (encoded.Length == 0) return null;
        var bytes = new byte[encoded.Length];
        if (!Convert.TryFromBase64String(encoded, bytes, out var length))
        {
            world.Log.Write($"Stored picture {key} could not be read: it is not Base64 text");
            return null;
        }
        return DecodeOrNull(world, bytes[..length], key);
    }

    private static Texture2D? DecodeOrNull(World world, byte[] bytes, string key)
    {
        if (bytes.Length == 0)
        {
            world.Log.Write($"Stored picture {key} could not be read: it holds no bytes");
            return null;
        }
        var texture = new Texture2D(2, 2);
        try
        {
            texture.LoadImage(bytes);
            return texture;
        }
        catch (InvalidDataException error)
        {
            world.Log.Write($"Stored picture {key} could not be read: {error.Message}");
            return null;
        }
    }
}
