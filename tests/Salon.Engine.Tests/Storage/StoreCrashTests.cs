using System.Diagnostics;
using System.Globalization;
using Salon.Engine.Logging;
using Salon.Engine.Storage;
using Salon.StoreCrash;
using Salon.Tests.Shared;

namespace Salon.Engine.Tests.Storage;

/// <summary>
/// The store under real processes: a game killed while keeping photos, and two games keeping
/// photos in one store at once. Each keeper is the Salon.StoreCrash program, run as its own process.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int PhotoSize = 1_000_000;

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("store.db");

    [Fact]
    public void AKeeperKilledAtRandomMomentsLeavesEveryKeyWithItsOldOrItsNewValue()
    {
        var random = new Random(15);
        var stored = Enumerable.Repeat(-1, KeptPhotos.Keys(0).Length).ToArray();
        var killedWhileWriting = 0;
        for (var kill = 0; kill < 20; kill++)
        {
            using var keeper = Keeper.Start(StorePath, slot: 0, rounds: 1000, PhotoSize);
            Thread.Sleep(random.Next(100, 900));
            keeper.Kill();

            // The keeper goes on from the stored record's round; what it reported is flushed, and
            // the write under way at the kill is the one after its last report.
            var first = stored[0] + 1;
            var report = keeper.LastKept;
            var (round, key) = report switch
            {
                (var r, var k) when k + 1 < stored.Length => (r, k + 1),
                (var r, _) => (r + 1, 0),
                null => (first, 0),
            };
            var now = ReopenAndRead(slot: 0);
            for (var k = 0; k < stored.Length; k++)
            {
                var flushed = report switch
                {
                    (var r, var last) when k <= last => r,
                    (var r, _) when r > first => r - 1,
                    _ => stored[k],
                };
                Assert.True(now[k] == flushed || (k == key && now[k] == round),
                    $"kill {kill}: key {k} holds round {now[k]}, not the flushed {flushed} nor the {round} under way");
            }
            if (report is not null) killedWhileWriting++;
            stored = now;
        }
        Assert.True(killedWhileWriting >= 5, $"only {killedWhileWriting} keepers were killed after their first flush");
    }

    [Fact]
    public void TwoKeepersOnOneStoreWaitForEachOtherEvenWhenOneIsKilled()
    {
        using var steady = Keeper.Start(StorePath, slot: 1, rounds: 6, PhotoSize);
        using var killed = Keeper.Start(StorePath, slot: 2, rounds: 1000, PhotoSize);
        using (var reader = KeyValueStore.Open(StorePath, new Log(new CapturingSink())))
        {
            // A third user reads while both write, and every value it reads is whole.
            for (var i = 0; i < 20 && !steady.HasExited; i++)
            {
                Assert.All(KeptPhotos.StoredRounds(reader, 1), round => Assert.InRange(round, -1, 5));
                Thread.Sleep(50);
            }
        }
        killed.Kill();

        Assert.True(steady.WaitForExit(TimeSpan.FromSeconds(60)), "the steady keeper never finished");
        // A keeper that finds the store held by the other says so and tries again; nothing else goes wrong.
        Assert.All(steady.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), line =>
            Assert.True(line.Contains("is held by another program", StringComparison.Ordinal) || line.EndsWith(" saves again", StringComparison.Ordinal), line));
        Assert.Equal(0, steady.ExitCode);
        Assert.All(ReopenAndRead(slot: 1), round => Assert.Equal(5, round));
        AssertOldOrNew(ReopenAndRead(slot: 2));
    }

    [Theory]
    [MemberData(nameof(DamagedStores.Cases), MemberType = typeof(DamagedStores))]
    public void AKeeperStartsWhateverStandsInPlaceOfTheStoreAndKeepsItsPhotos(string damage)
    {
        var keptAsItWas = DamagedStores.Lay(damage, _folder.Path);

        using var keeper = Keeper.Start(StorePath, slot: 4, rounds: 2, size: 2000);
        Assert.True(keeper.WaitForExit(TimeSpan.FromSeconds(30)), $"the keeper hung on {damage}");

        Assert.Equal(0, keeper.ExitCode);
        var aside = DamagedStores.Aside(_folder.Path);
        Assert.Equal($"Store file {StorePath} could not be read", keeper.Errors.Split(" (")[0]);
        Assert.Contains($"kept it as {aside} and started an empty store", keeper.Errors);
        keptAsItWas(aside);
        Assert.All(ReopenAndRead(slot: 4), round => Assert.Equal(1, round));
    }

    /// <summary>Opens the store as the next game start would: it opens without moving the file aside, and answers the slot's rounds.</summary>
    private int[] ReopenAndRead(int slot)
    {
        var log = new CapturingSink();
        using var store = KeyValueStore.Open(StorePath, new Log(log));
        var rounds = KeptPhotos.StoredRounds(store, slot);
        Assert.Empty(log.Lines);
        return rounds;
    }

    /// <summary>Keys are written in order and flushed one by one, so no key is newer than one written before it.</summary>
    private static void AssertOldOrNew(int[] rounds)
    {
        for (var k = 1; k < rounds.Length; k++) Assert.True(rounds[k] <= rounds[k - 1], string.Join(",", rounds));
    }

    /// <summary>One keeper process and what it said it had flushed.</summary>
    private sealed class Keeper : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _errors = new();
        private (int Round, int Key)? _lastKept;

        private Keeper(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, line) => Heard(line.Data);
            _process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not null) lock (_errors) _errors.AppendLine(line.Data);
            };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public static Keeper Start(string storePath, int slot, int rounds, int size)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Salon.StoreCrash.dll"), storePath, $"{slot}", $"{rounds}", $"{size}" })
                start.ArgumentList.Add(argument);
            return new Keeper(Process.Start(start)!);
        }

        public (int Round, int Key)? LastKept
        {
            get
            {
                lock (_errors) return _lastKept;
            }
        }

        public string Errors
        {
            get
            {
                lock (_errors) return _errors.ToString();
            }
        }

        public bool HasExited => _process.HasExited;

        public int ExitCode => _process.ExitCode;

        public bool WaitForExit(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit)) return false;
            _process.WaitForExit();
            return true;
        }

        /// <summary>Kills the process at once, as a crash or a power-button press would, and waits for it to be gone.</summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }

        private void Heard(string? line)
        {
            if (line?.Split(' ') is not ["kept", var round, var key]) return;
            lock (_errors) _lastKept = (int.Parse(round, CultureInfo.InvariantCulture), int.Parse(key, CultureInfo.InvariantCulture));
        }
    }
}
