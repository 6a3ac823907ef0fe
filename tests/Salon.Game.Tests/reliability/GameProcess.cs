using System.Diagnostics;

namespace Salon.Game.Tests.Reliability;

/// <summary>The game run as its own process (the Salon.GameRun program) on a data folder, and what it said.</summary>
internal sealed class GameProcess
{
    private GameProcess(int status, List<string> said, string log)
    {
        Status = status;
        Said = said;
        Log = log;
    }

    public int Status { get; }

    /// <summary>Its "key value" lines, in order.</summary>
    public List<string> Said { get; }

    /// <summary>Its log, one line per line.</summary>
    public string Log { get; }

    /// <summary>The value of the last line of <paramref name="key"/>.</summary>
    public string this[string key] =>
        Said.Last(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];

    /// <summary>Runs a scenario to its end; fails when it takes longer than <paramref name="limit"/>.</summary>
    public static GameProcess Run(TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Salon.GameRun.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var said = process.StandardOutput.ReadToEndAsync();
        var log = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game ran past {limit.TotalSeconds} s: {string.Join(' ', arguments)}");
        }
        process.WaitForExit();
        return new GameProcess(
            process.ExitCode, said.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList(),
            log.GetAwaiter().GetResult());
    }
}
