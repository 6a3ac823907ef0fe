namespace Salon.Engine.Images;

/// <summary>
/// Pictures taken from textures on the frame and encoded as PNG later, on any thread, while the
/// textures go on changing. Taking only copies the pixels as they are; laying them out as PNG rows
/// waits for the encoding, so the frame that takes them pays a plain copy. Its buffers are kept
/// from batch to batch, so taking the same pictures again takes no new memory but the encoded
/// results. Taking waits for an encoding in progress.
/// </summary>
public sealed class PngBatch
{
    private readonly Lock _gate = new();
    private readonly List<Picture> _pictures = new();
    private readonly PngEncoder _encoder = new();
    // One picture's PNG rows at a time, laid out just before it is encoded.
    private byte[] _rows = [];
    private int _count;

    public int Count => _count;

    /// <summary>Makes the buffers that taking <paramref name="textures"/> needs, so the frame that takes them makes none.</summary>
    public void Reserve(params ReadOnlySpan<Texture2D> textures)
    {
        lock (_gate)
        {
            while (_pictures.Count < textures.Length) _pictures.Add(new Picture());
            for (var i = 0; i < textures.Length; i++) _pictures[i].Reserve(textures[i]);
        }
    }

    /// <summary>Copies the pixels of <paramref name="textures"/> now, replacing the batch's pictures.</summary>
    public void Take(params ReadOnlySpan<Texture2D> textures)
    {
        lock (_gate)
        {
            _count = textures.Length;
            while (_pictures.Count < _count) _pictures.Add(new Picture());
            for (var i = 0; i < _count; i++) _pictures[i].Take(textures[i]);
        }
    }

    /// <summary>Picture <paramref name="index"/> as PNG bytes.</summary>
    public byte[] ToPng(int index)
    {
        lock (_gate) return Encode(index).ToArray();
    }

    /// <summary>
    /// Each picture's PNG as Base64 text (standard alphabet, padded, one line), in the order taken.
    /// With <paramref name="rest"/>, the encoding stops for it between bands of rows, so a worker
    /// leaves the processor to the frame's own threads; the texts are the same.
    /// </summary>
    public string[] ToBase64Png(Action? rest = null)
    {
        lock (_gate)
        {
            var texts = new string[_count];
            for (var i = 0; i < _count; i++) texts[i] = Convert.ToBase64String(Encode(i, rest));
            return texts;
        }
    }

    private ReadOnlySpan<byte> Encode(int index, Action? rest = null)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        var picture = _pictures[index];
        var length = PngEncoder.RowsLength(picture.Width, picture.Height, picture.WithAlpha);
        if (_rows.Length < length) _rows = new byte[length];
        var rows = _rows.AsSpan(0, length);
        PngEncoder.WriteRows(picture.Pixels.AsSpan(0, picture.Width * picture.Height), picture.Width, picture.Height, picture.WithAlpha, rows);
        return _encoder.Encode(rows, picture.Width, picture.Height, picture.WithAlpha, rest);
    }

    private sealed class Picture
    {
        public Color32[] Pixels = [];
        public int Width;
        public int Height;
        public bool WithAlpha;

        public Span<Color32> Reserve(Texture2D texture)
        {
            var count = texture.Width * texture.Height;
            if (Pixels.Length < count) Pixels = new Color32[count];
            return Pixels.AsSpan(0, count);
        }

        public void Take(Texture2D texture)
        {
            Width = texture.Width;
            Height = texture.Height;
            // An RGB texture's PNG is written without alpha.
            WithAlpha = texture.Format == TextureFormat.Rgba32;
            texture.CopyPixelsTo(Reserve(texture));
        }
    }
}
