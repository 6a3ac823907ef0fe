/*
 * Checks that drawn SVG art is kept on disk, read back by a later run, and drawn afresh whenever
 * an entry cannot be used. A later run is imitated by a new cache over the same temporary folder,
 * so what one cache leaves for the next goes through the files. Expected pixels come from a direct
 * drawing without a cache, and the captured log shows whether the cache met trouble: silence for a
 * good entry, one line for a bad one. Pruning is tested by setting file sizes and last-write times
 * by hand.
 */
using Salon.Engine.Images;
using Salon.Engine.Logging;

namespace Salon.Engine.Tests.Images;

public sealed class RasterCacheTests : IDisposable
{
    /// <summary>
    /// Red fills the left half and blue the upper right quarter; the lower right quarter is left
    /// undrawn. The uneven layout makes a flipped or shifted picture differ from the right one.
    /// </summary>
    private const string Badge =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20' viewBox='0 0 40 20'>" +
        "<rect x='0' y='0' width='20' height='20' fill='#ff0000'/>" +
        "<rect x='20' y='0' width='20' height='10' fill='#0000ff'/></svg>";

    /// <summary>
    /// The same size as Badge but other pixels, so its entry fits under Badge's key and can be told
    /// apart only by colour.
    /// </summary>
    private const string Green =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20' viewBox='0 0 40 20'>" +
        "<rect x='0' y='0' width='40' height='20' fill='#00ff00'/></svg>";

    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each cache gets the same folder and the same log, so lines from several caches in one test
    /// add up in _log.
    /// </summary>
    private RasterCache NewCache() => new(_folder.Path, new Log(_log));

    /// <summary>
    /// Must match the key the rasterizer forms for a drawing 30 pixels high; the tests use it to
    /// find, swap and spoil that entry.
    /// </summary>
    private static string KeyAt30(string svg) => RasterCache.DrawingKey(svg) + "-h30";

    private string EntryAt30(string svg) => Path.Combine(_folder.Path, KeyAt30(svg) + ".art");

    /// <summary>
    /// The reference picture, drawn without a cache. Scale 1.5 turns 40 x 20 into 60 x 30, the same
    /// size as asking for a height of 30.
    /// </summary>
    private static Color32[] Drawn(string svg) => SvgRasterizer.Rasterize(svg, 1.5f).GetPixels32();

    [Fact]
    public void ALaterRunTakesItsArtFromTheCacheAndDrawsNoSvg()
    {
        // Reading the pixels makes the test wait for the background drawing; the lines below count
        // on the entry being in the folder by then.
        SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32();
        SvgRasterizer.RasterizeInBackground(Green, 30, NewCache()).GetPixels32();
        Assert.Equal((40f, 20f), SvgRasterizer.MeasureSvg(Badge, NewCache()));
        // Badge's entry now holds the green pixels: what a later run shows can only have come from there.
        var later = NewCache();
        // Puts Green's payload under Badge's key by way of Save, so the entry is whole and valid
        // for Badge and is accepted without a log line.
        later.Save(KeyAt30(Badge), later.Load(KeyAt30(Green))!);

        var texture = SvgRasterizer.RasterizeInBackground(Badge, 30, later);

        Assert.Equal((60, 30), (texture.Width, texture.Height));
        Assert.Equal(Drawn(Green), texture.GetPixels32());
        Assert.Equal((40f, 20f), SvgRasterizer.MeasureSvg(Badge, later));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FinishingTheBackgroundLeavesEveryDrawingAskedForInTheCache()
    {
        var cache = NewCache();
        // Asked for and never looked at, as by a game closed at once.
        var heights = Enumerable.Range(0, 12).Select(i => 200 + 40 * i).ToArray();
        // Twelve heights from 200 to 640 give twelve separate entries. The returned textures are
        // dropped on purpose, so nothing but FinishBackground waits for them.
        foreach (var height in heights) SvgRasterizer.RasterizeInBackground(Badge, height, cache);

        // True means the work ended within the time allowed; only then is it fair to look for the
        // entries.
        Assert.True(SvgRasterizer.FinishBackground(TimeSpan.FromMinutes(2)));

        Assert.Equal(0, SvgRasterizer.WaitingInBackground);
        Assert.All(heights, height => Assert.NotNull(cache.Load(RasterCache.DrawingKey(Badge) + "-h" + height)));
    }

    [Fact]
    public void EachSizeAndEachWayOfDrawingHasItsOwnEntry()
    {
        var cache = NewCache();
        SvgRasterizer.RasterizeInBackground(Badge, 30, cache).GetPixels32();
        SvgRasterizer.RasterizeInBackground(Badge, 40, cache).GetPixels32();
        // Scale 1.5 gives the same 60 x 30 picture as height 30, yet the packed drawing has its
        // own entry, hence three files for two sizes.
        SvgRasterizer.RasterizePacked(Badge, 1.5f, cache);

        Assert.Equal(3, Directory.GetFiles(_folder.Path, "*.art").Length);
        Assert.Equal((80, 40), (SvgRasterizer.RasterizeInBackground(Badge, 40, NewCache()).Width, 40));
        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizePacked(Badge, 1.5f, NewCache()).GetPixels32());
    }

    public static TheoryData<string> Damages => new()
    {
        "cut short", "a payload byte flipped", "a header byte flipped", "the checksum flipped", "empty",
        "another drawing's entry", "a folder in its place",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrStaleEntryIsIgnoredAndDrawnAgain(string damage)
    {
        SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32();
        SvgRasterizer.RasterizeInBackground(Green, 30, NewCache()).GetPixels32();
        var entry = EntryAt30(Badge);
        var bytes = File.ReadAllBytes(entry);
        // The cases must match the names in Damages word for word; a name without a case would
        // leave the entry whole, and the log check below would fail.
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(entry, bytes[..^40]); break;
            // One flipped bit in the middle changes the contents but not the length, so only a
            // check of the contents can notice it.
            case "a payload byte flipped": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(entry, bytes); break;
            case "a header byte flipped": bytes[3] ^= 0x01; File.WriteAllBytes(entry, bytes); break;
            case "the checksum flipped": bytes[^1] ^= 0x80; File.WriteAllBytes(entry, bytes); break;
            case "empty": File.WriteAllBytes(entry, []); break;
            // Green's file is undamaged and has the right picture size; it is wrong only because
            // it was saved for another key.
            case "another drawing's entry": File.Copy(EntryAt30(Green), entry, overwrite: true); break;
            case "a folder in its place": File.Delete(entry); Directory.CreateDirectory(entry); break;
        }

        var texture = SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache());

        Assert.Equal(Drawn(Badge), texture.GetPixels32());
        // Exactly one line may match: the bad entry is reported, and reported once.
        Assert.Single(_log.Lines, line => line.StartsWith("Art cache entry " + entry, StringComparison.Ordinal)
                                          && line.EndsWith("; drawing it again", StringComparison.Ordinal));
        // A folder at the entry's path keeps a new file from being written there, so the check
        // that the entry was kept again does not apply.
        if (damage == "a folder in its place") return;
        _log.Clear();
        // Drawn again, the entry was kept again: the next run reads it without a word.
        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ACacheThatCannotBeWrittenIsToldOnceAndTheArtIsStillDrawn()
    {
        // A plain file stands where a parent folder is needed, so creating the cache's folder
        // below it fails.
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where the cache's folder would go");
        var cache = new RasterCache(Path.Combine(blocked, "art"), new Log(_log));

        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizeInBackground(Badge, 30, cache).GetPixels32());
        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizePacked(Badge, 1.5f, cache).GetPixels32());
        Assert.Equal((40f, 20f), SvgRasterizer.MeasureSvg(Badge, cache));

        // Three uses of the cache failed to write, but they share one cache object and so give one
        // line.
        Assert.Single(_log.Lines, line => line.StartsWith("Art cache " + cache.Folder + " could not be written", StringComparison.Ordinal));
    }

    public static TheoryData<string> Strangers => new() { "a pipe", "a link to an endless device", "a sparse file larger than any entry" };

    [Theory]
    [MemberData(nameof(Strangers))]
    public async Task WhatIsNoEntryIsNeitherWaitedOnNorReadButDrawnAgain(string stranger)
    {
        var entry = EntryAt30(Badge);
        // No drawing has been saved yet in this test, so the folder is made here; this does
        // nothing if it already exists.
        Directory.CreateDirectory(_folder.Path);
        switch (stranger)
        {
            // Opening a pipe for reading blocks until something writes to it, and nothing ever
            // does here. The mkfifo tool and the /dev/zero link below need a Unix system.
            case "a pipe": System.Diagnostics.Process.Start("mkfifo", entry)!.WaitForExit(); break;
            case "a link to an endless device": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            case "a sparse file larger than any entry":
                // Setting the length gives a file one byte over the largest allowed entry without
                // writing any contents.
                using (var sparse = File.Create(entry)) sparse.SetLength(RasterCache.MostEntryBytes + 1);
                break;
        }

        // Run on another thread so that a read that never ends fails the test after 30 seconds
        // instead of hanging it.
        var drawing = Task.Run(() => SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32());
        Assert.Equal(Drawn(Badge), await drawing.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Single(_log.Lines, line => line.StartsWith("Art cache entry " + entry, StringComparison.Ordinal));
    }

    public static TheoryData<string> Disagreements => new() { "a doubled height", "a width one too large", "pixels that are not deflate data", "pixels to spare" };

    [Theory]
    [MemberData(nameof(Disagreements))]
    public void AWholeEntryWhosePixelsDisagreeWithItsSizeIsToldOnceAndDrawnAgain(string disagreement)
    {
        SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32();
        var cache = NewCache();
        // The payload starts with the width at byte 0 and the height at byte 4, and the deflated
        // pixels follow from byte 8. Here the size is 60 x 30.
        var payload = cache.Load(KeyAt30(Badge))!;
        var width = BitConverter.ToInt32(payload, 0);
        var height = BitConverter.ToInt32(payload, 4);
        switch (disagreement)
        {
            case "a doubled height": BitConverter.TryWriteBytes(payload.AsSpan(4), height * 2); break;
            case "a width one too large": BitConverter.TryWriteBytes(payload.AsSpan(0), width + 1); break;
            case "pixels that are not deflate data": payload.AsSpan(8).Fill(0xFF); break;
            // Claiming 29 rows leaves one row of 60 pixels over. The first two cases err the other
            // way and claim more pixels than were packed.
            case "pixels to spare": BitConverter.TryWriteBytes(payload.AsSpan(4), height - 1); break;
        }
        // Saved through the cache: its checksum is right, only the payload lies.
        cache.Save(KeyAt30(Badge), payload);

        var later = NewCache();
        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizeInBackground(Badge, 30, later).GetPixels32());
        // The second request goes through the same cache and must give the right pixels without a
        // second log line.
        Assert.Equal(Drawn(Badge), SvgRasterizer.RasterizeInBackground(Badge, 30, later).GetPixels32());
        Assert.Single(_log.Lines, line => line.Contains("do not unpack", StringComparison.Ordinal));
    }

    [Fact]
    public void PruningDropsEntriesUnusedForAWhileThenTheLeastRecentlyUsedBeyondTheLimit()
    {
        // The time is passed to Prune rather than read from the clock, so the ages below are
        // exact.
        var now = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(_folder.Path);
        // Makes a file of the given length with no real contents. Pruning goes by length and
        // last-write time, so it need not be a readable entry.
        string Entry(string name, long bytes, TimeSpan age)
        {
            var path = Path.Combine(_folder.Path, name + ".art");
            using (var file = File.Create(path)) file.SetLength(bytes);
            File.SetLastWriteTimeUtc(path, now - age);
            return path;
        }
        // Three quarters fit within the total, but the fourth file, a quarter plus one byte, goes
        // over it. It is also the least recently used of the four, so it is the one dropped. The
        // ten-byte file goes for its age, though it takes hardly any room.
        var quarter = RasterCache.MostTotalBytes / 4;
        var fresh = Entry("fresh", quarter, TimeSpan.FromHours(1));
        var yesterday = Entry("yesterday", quarter, TimeSpan.FromDays(1));
        var lastWeek = Entry("last-week", quarter, TimeSpan.FromDays(7));
        var tooMany = Entry("beyond-the-limit", quarter + 1, TimeSpan.FromDays(8));
        var oldSize = Entry("old-window-size", 10, RasterCache.UnusedFor + TimeSpan.FromHours(1));
        // Without the .art ending a file is not the cache's own, so it must outlive pruning.
        var notAnEntry = Path.Combine(_folder.Path, "notes.txt");
        File.WriteAllText(notAnEntry, "kept");

        NewCache().Prune(now);

        Assert.All(new[] { fresh, yesterday, lastWeek, notAnEntry }, path => Assert.True(File.Exists(path), path));
        Assert.False(File.Exists(tooMany));
        Assert.False(File.Exists(oldSize));
        Assert.Single(_log.Lines, line => line.StartsWith("Art cache removed 2 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void ArtLeftDrawingWhenItsDataFolderIsDeletedMakesNoFolderAgainAndStillShowsWhenUsed()
    {
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        var cache = RasterCache.In(data, new Log(_log));
        // Deleted first, so no drawing is in flight across the deletion.
        Directory.Delete(data, recursive: true);
        var textures = Enumerable.Range(0, 8).Select(i => SvgRasterizer.RasterizeInBackground(Badge, 200 + 40 * i, cache)).ToArray();
        // As a drawing in flight at the deletion ends.
        cache.Save(RasterCache.DrawingKey(Green) + "-h30", [1, 2, 3]);

        // Waits until the drawings are done before looking for the folder; otherwise a late save
        // could come after the check.
        Assert.True(SvgRasterizer.FinishBackground(TimeSpan.FromMinutes(2)));

        Assert.False(Directory.Exists(data), "a drawing finished late made the deleted data folder again");
        // The first height is 200, ten times the drawing's 20, hence scale 10.
        Assert.Equal(SvgRasterizer.Rasterize(Badge, 10f).GetPixels32(), textures[0].GetPixels32());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void UsingAnEntryRenewsItsTimeSoPruningKeepsIt()
    {
        SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32();
        var entry = EntryAt30(Badge);
        // A day past the limit, so pruning would drop the entry unless the next use sets its time
        // anew.
        File.SetLastWriteTimeUtc(entry, DateTime.UtcNow - RasterCache.UnusedFor - TimeSpan.FromDays(1));

        SvgRasterizer.RasterizeInBackground(Badge, 30, NewCache()).GetPixels32();
        NewCache().Prune(DateTime.UtcNow);

        Assert.True(File.Exists(entry));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ALargeDrawingIsReadBackWholeWithoutAWord()
    {
        // Far more pixels than one read of the check takes at a time.
        var drawn = SvgRasterizer.RasterizeInBackground(Badge, 600, NewCache()).GetPixels32();
        // A new cache reads the entry back. At height 600 the picture is 1200 x 600, which is
        // 720,000 pixels.
        var read = SvgRasterizer.RasterizeInBackground(Badge, 600, NewCache());

        Assert.Equal(drawn, read.GetPixels32());
        Assert.Empty(_log.Lines);
    }
}
