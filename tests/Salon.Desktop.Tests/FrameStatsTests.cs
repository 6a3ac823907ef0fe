/*
 * Tests the frame time log through a temporary file of its own, and the hang-up handling by
 * sending this very process a real SIGHUP.
 */
using System.Runtime.InteropServices;

namespace Salon.Desktop.Tests;

public sealed class FrameStatsTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"frame-stats-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void Frame_times_reach_the_file_each_second_so_a_killed_run_keeps_them()
    {
        using var times = FrameTimes.Create(_path);
        // Three quarters of a second stay in memory; the fourth 0.25 completes the second and
        // writes all four, while the 1/60 after it waits for Flush.
        for (var i = 0; i < 3; i++) times.Add(0.25f);
        Assert.Equal("", ReadShared());

        times.Add(0.25f);
        times.Add(1 / 60f);
        Assert.Equal("250\n250\n250\n250\n", ReadShared());

        times.Flush();
        Assert.EndsWith("250\n16.667\n", ReadShared());
    }

    [FactWhereHangUpsAreHeard]
    public void A_hang_up_asks_the_loop_to_end_and_is_heard_at_once()
    {
        var heard = 0;
        using var signals = new ExitSignals(() => Interlocked.Increment(ref heard));
        Assert.False(signals.Requested);

        Assert.Equal(0, kill(Environment.ProcessId, SignalHangUp));
        // The handler may run after kill returns; the deadline turns a lost signal into a failed
        // assertion instead of an endless wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The handler marks the request before it calls back, so wait for both.
        while ((!signals.Requested || Volatile.Read(ref heard) == 0) && DateTime.UtcNow < deadline) Thread.Sleep(10);

        Assert.True(signals.Requested);
        // 128 plus the signal's number, 1, as shells report it.
        Assert.Equal(129, signals.ExitStatus);
        Assert.Equal(1, Volatile.Read(ref heard));
    }

    private const int SignalHangUp = 1;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private string ReadShared()
    {
        // The writer still has the file open, so this reader must allow sharing for writing.
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
