using System.Runtime.InteropServices;

namespace Salon.Engine.Images;

/// <summary>A texture's pixels read out a band of whole rows at a time, from row 0 up.</summary>
public sealed class PixelRows : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly Color32[]? _pixels;
    private readonly Stream? _unpacking;
    private int _row;

    internal PixelRows(int width, Color32[] pixels)
    {
        _width = width;
        _height = pixels.Length / width;
        _pixels = pixels;
    }

    internal PixelRows(int width, int height, Stream unpacking)
    {
        _width = width;
        _height = height;
        _unpacking = unpacking;
    }

    /// <summary>The row the next band starts at.</summary>
    public int Row => _row;

    /// <summary>Fills <paramref name="band"/> with as many whole rows as it holds (fewer at the top); how many.</summary>
    public int Next(Span<Color32> band)
    {
        var rows = Math.Min(band.Length / _width, _height - _row);
        if (rows <= 0 && _row < _height) throw new ArgumentException($"room for {band.Length} pixels, not one row of {_width}");
        var taken = band[..(rows * _width)];
        if (_pixels is not null) _pixels.AsSpan(_row * _width, taken.Length).CopyTo(taken);
        else _unpacking!.ReadExactly(MemoryMarshal.AsBytes(taken));
        _row += rows;
        return rows;
    }

    public void Dispose() => _unpacking?.Dispose();
}
