using System.Globalization;

namespace Salon.Desktop;

/// <summary>Frame times of a run, written out for the frame-time figures.</summary>
internal sealed class FrameTimes
{
    private readonly List<float> _milliseconds = new();

    public void Add(float seconds) => _milliseconds.Add(seconds * 1000f);

    public void WriteTo(string path) =>
        File.WriteAllLines(path, _milliseconds.Select(ms => ms.ToString("0.###", CultureInfo.InvariantCulture)));
}
