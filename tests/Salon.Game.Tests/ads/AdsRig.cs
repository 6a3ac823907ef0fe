using Salon.Engine.Ads;
using Salon.Engine.Hosting;
using Salon.Game.Advertising;

namespace Salon.Game.Tests.Advertising;

/// <summary>A scheduler on a headless host with its own ad kit, and every log line with the clock time it was written at.</summary>
internal sealed class AdsRig : IDisposable
{
    public const float AnswerDelay = 0.5f;

    private int _seenLines;

    public AdsRig(AdServing serving, Action<Ads>? settings = null, bool start = true)
    {
        // The game's own caches: a test ad draws with the game's art.
        TestGame.On(Host);
        Kit = new AdKit(Host.World, serving, AnswerDelay);
        Ads = Host.World.CreateObject("ads").AddComponent<Ads>();
        Ads.Kit = Kit;
        // The scheduler's timeline is read from its lines, as a developer debugging it reads them.
        Ads.logVerbose = true;
        settings?.Invoke(Ads);
        if (start) Step();
    }

    public HeadlessHost Host { get; } = new();

    public AdKit Kit { get; }

    public Ads Ads { get; }

    public List<(double Time, string Line)> Timeline { get; } = new();

    public double Now => Host.World.Time.Now;

    public void Step(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host.Step(frameTime);
        Collect();
    }

    public void RunUntil(double time)
    {
        while (Host.Clock.Now < time) Step();
    }

    public void Run(float seconds) => RunUntil(Host.Clock.Now + seconds);

    /// <summary>Lines written so far, those written between frames included.</summary>
    public IEnumerable<string> Lines
    {
        get
        {
            Collect();
            return Timeline.Select(entry => entry.Line);
        }
    }

    public List<double> TimesOf(string line)
    {
        Collect();
        return Timeline.Where(entry => entry.Line == line).Select(entry => entry.Time).ToList();
    }

    public void Dispose() => Host.Dispose();

    private void Collect()
    {
        var lines = Host.LogLines;
        for (; _seenLines < lines.Count; _seenLines++) Timeline.Add((Now, lines[_seenLines]));
    }
}
