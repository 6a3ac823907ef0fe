using Salon.Engine.Images;

namespace Salon.Game.Promo;

/// <summary>
/// The promotion's picture, decoded on a worker once per answer and kept for the life of the
/// game, so coming back to the carousel neither decodes it again nor waits for it.
/// </summary>
public sealed class PromoPictures
{
    private readonly Lock _gate = new();
    private string? _text;
    private Task<Sprite?>? _picture;

    /// <summary>The picture of <paramref name="base64"/>, made by <paramref name="decode"/> on a worker unless it is the last answer's.</summary>
    public Task<Sprite?> For(string base64, Func<string, Sprite?> decode)
    {
        lock (_gate)
        {
            if (_picture is null || _text != base64) (_text, _picture) = (base64, Task.Run(() => decode(base64)));
            return _picture;
        }
    }
}
