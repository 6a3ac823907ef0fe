namespace Salon.Engine.Images;

/// <summary>
/// Pictures taken from textures on the frame and encoded as PNG later, on any thread, while the
/// textures go on changing. Its buffers are kept from batch to batch, so taking the same pictures
/// again takes no new memory but the encoded results. Taking waits for an encoding in progress.
/// </summary>
public sealed class PngBatch
{
    private readonly Lock _gate = new();
    private readonly List<Picture> _pictures = new();
    private readonly PngEncoder _encoder = new();
    private int _count;

    public int Count => _count;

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

    /// <summary>Each picture's PNG as Base64 text (standard alphabet, padded, one line), in the order taken.</summary>
    public string[] ToBase64Png()
    {
        lock (_gate)
        {
            var texts = new string[_count];
            for (var i = 0; i < _count; i++) texts[i] = Convert.ToBase64String(Encode(i));
            return texts;
        }
    }

    private ReadOnlySpan<byte> Encode(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        var picture = _pictures[index];
        return _encoder.Encode(picture.Rows.AsSpan(0, picture.Length), picture.Width, picture.Height, picture.WithAlpha);
    }

    private sealed class Picture
    {
        public byte[] Rows = [];
        public int Length;
        public int Width;
        public int Height;
        public bool WithAlpha;

        public void Take(Texture2D texture)
        {
            Width = texture.Width;
            Height = texture.Height;
            // An RGB texture's PNG is written without alpha.
            WithAlpha = texture.Format == TextureFormat.Rgba32;
            Length = PngEncoder.RowsLength(Width, Height, WithAlpha);
            if (Rows.Length < Length) Rows = new byte[Length];
            PngEncoder.WriteRows(texture.Pixels, Width, Height, WithAlpha, Rows);
        }
    }
}
