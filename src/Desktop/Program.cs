/*
 * Runs the game from process start to exit status. Main sets the C heap's thresholds, starts the
 * log and turns what escapes from Run into a status. Run reads the settings, gathers the host
 * parts, opens the window, shows a first picture, builds the game and gives control to RunFrames.
 * The game is disposed before its window, and art still being drawn is waited for only after both
 * are gone.
 */
using System.Reflection;
using Raylib_cs;
using Salon.Desktop.Display;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.Platform;
using Salon.Engine.Timing;

namespace Salon.Desktop;

internal static class Program
{
    private static readonly TimeSpan ArtInFlightLimit = TimeSpan.FromSeconds(5);

    private static int Main()
    {
        // Done before anything else, so the blocks allocated from here on already fall under the
        // fixed thresholds.
        NativeHeap.ReturnLargeBlocksWhenFreed();
        var log = new Log(new StandardErrorSink());
        WindowLibraryLog.Start(log);
        try
        {
            return Run(log);
        }
        catch (WindowUnavailableException error)
        {
            log.Write(error.Message);
            return WindowLibraryLog.NoWindowStatus;
        }
        catch (Exception error)
        {
            log.Exception(error, "the desktop program");
            return 1;
        }
    }

    private static int Run(Log log)
    {
        DesktopSettings settings;
        try
        {
            settings = DesktopSettings.FromEnvironment(Environment.GetEnvironmentVariable);
        }
        catch (FormatException error)
        {
            // A malformed setting ends the program with status 2 before the data folder is
            // prepared or a window opened.
            log.Write(error.Message);
            return 2;
        }

        var dataFolder = DataFolder.Prepare(Environment.GetEnvironmentVariable);
        // The game's texts are packaged in its own assembly.
        var gameAssembly = Assembly.Load(new AssemblyName("Salon.Game"));
        var windowMode = new WindowModeSwitch(new KeptWindowMode(dataFolder, log));
        // The window brings its own sound output once it is open.
        var parts = new HostParts(
            new StopwatchClock(), new StandardErrorSink(), dataFolder, DesktopLinkOpener.ForThisSystem(log),
            SystemInfo.FromMachine(Environment.GetEnvironmentVariable), new SilentAudioOutput(), gameAssembly,
            () => PicturesFolder.Locate(Environment.GetEnvironmentVariable), Log.DebugAsked(Environment.GetEnvironmentVariable))
        { WindowMode = windowMode };
        if (settings.Scene is { } scene) log.Write($"Opening scene {scene}");

        // Declared outside the window's block, so both outlive the game and the window. Disposal
        // runs in reverse order: the signals go first, then the frame times that their callback
        // flushes.
        using var frameTimes = settings.FrameStatsPath is { } statsPath ? FrameTimes.Create(statsPath) : null;
        using var signals = new ExitSignals(() => frameTimes?.Flush());
        int status;
        using (var window = new DesktopWindow(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            windowMode.ApplyOnOpening(settings.WindowAsked);
            // A picture at once, while the game and its first scene are put together.
            var firstPictures = new FirstPictures(log);
            BootScreen.Present();
            firstPictures.Drawn(null);
            using var game = new GameWindow(parts, settings.ToGameSettings(), firstPictures);
            DisplayLoss.Watch(log, () =>
            {
                frameTimes?.Flush();
                game.CloseStore();
            });
            status = RunFrames(window, windowMode, game, settings, frameTimes, signals, log);
        }
        // The status is held in a variable, not returned from inside the block, so that this wait
        // starts with the window already closed.
        FinishArtInFlight(log);
        return status;
    }

    // With the window gone, art still being drawn is finished into the cache, so a game closed
    // soon after its first launch does not leave the next launch drawing it again.
    private static void FinishArtInFlight(Log log)
    {
        // Counted before the wait, so the message can compare: with 5 waiting and 2 still undone
        // at the limit it says "2 of 5".
        var left = SvgRasterizer.WaitingInBackground;
        if (left > 0 && !SvgRasterizer.FinishBackground(ArtInFlightLimit))
            log.Write($"{SvgRasterizer.WaitingInBackground} of {left} drawings were not finished at exit; the next launch draws them");
    }

    private static int RunFrames(
        DesktopWindow window, WindowModeSwitch windowMode, GameWindow game, DesktopSettings settings, FrameTimes? frameTimes, ExitSignals signals, Log log)
    {
        // Frames count from 1, so an ExitAfterFrames of 3 makes the third frame the last.
        for (var frame = 1; !window.CloseRequested; frame++)
        {
            windowMode.ToggleOnF11();
            game.Step();
            Raylib.BeginDrawing();
            game.Draw();
            var lastFrame = frame == settings.ExitAfterFrames;
            // Taken after the game has drawn and before EndDrawing swaps the buffers. A failure is
            // only remembered here, so that the frame is still ended properly.
            var shotFailed = lastFrame && settings.ScreenshotPath is { } shot && !Screenshot.Save(shot);
            Raylib.EndDrawing();
            frameTimes?.Add(Raylib.GetFrameTime());
            // Looked at once the frame is complete; a signal's status wins over a failed
            // screenshot's 1 and the last frame's 0.
            if (signals.Requested) return signals.ExitStatus;

            if (shotFailed)
            {
                log.Write($"Screenshot could not be saved to {settings.ScreenshotPath}");
                return 1;
            }
            if (lastFrame) return 0;
        }
        return 0;
    }
}
