using Bramblewild.Desktop.Launch;
using Bramblewild.Desktop.Replay;
using Bramblewild.Desktop.Window;
using Bramblewild.Engine;

namespace Bramblewild.Desktop;

public static class Program
{
    public const int FailureExitCode = 1;

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        // Faults on the main thread are caught below; this catches the rest and still leaves a report.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception fault) CrashReport.Handle(fault, saveBag: false);
        };

        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;

        switch (options.Command)
        {
            case LaunchCommand.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case LaunchCommand.Version:
                Console.WriteLine($"bramblewild {BuildInfo.Version}");
                return 0;
            // One-shot jobs run here, before any scene or window exists.
            case LaunchCommand.DumpSave:
                return KorvexCore.SaveDump.Run(options.DumpSavePath!, Console.Out, Console.Error);
            case LaunchCommand.Play:
                break;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return FailureExitCode;
        }
        if (!options.Headless && DisplayCheck.Unreachable(Environment.GetEnvironmentVariable) is { } noServer)
        {
            Console.Error.WriteLine(noServer);
            return FailureExitCode;
        }

        ReplayFile? replay = null;
        bool freshDir = false;
        if (options.ReplayPath is not null)
        {
            try { options = ReplayLaunch.Load(options, out replay, out freshDir); }
            catch (ReplayException e)
            {
                Console.Error.WriteLine($"bramblewild: {e.Message}");
                return FailureExitCode;
            }
        }

        try
        {
            GameEntry.Prepare(options);
            if (replay is not null) ReplayLaunch.Start(replay, freshDir);
            if (options.RecordPath is not null) ReplayLaunch.StartRecording(options.RecordPath);
            // The content is read on another thread while the window opens (or the headless run sets up), and
            // the world bakes its ground while the catalogue is read.
            var ahead = GameEntry.LoadAhead(options.SceneName);
            int code = options.Headless ? HeadlessRunner.Run(options, ahead) : RunWindow(options, ahead);
            if (HostFrame.ReplayMatched == false && code == 0) code = FailureExitCode;
            return ReportUnsaved(code);
        }
        catch (ReplayException e)
        {
            Log.Line(e.Message);
            Console.Error.WriteLine($"bramblewild: {e.Message}");
            return FailureExitCode;
        }
        catch (DataDirectoryException e)
        {
            // Nowhere to keep the log either: the terminal gets the one line.
            Console.Error.WriteLine(e.Message);
            return FailureExitCode;
        }
        catch (DataAssetException e)
        {
            Log.Line(e.Message);
            return FailureExitCode;
        }
        catch (Exception e)
        {
            // A fault in the game itself: keep the bag, leave a report file, tell the player in one line.
            var told = CrashReport.Handle(e);
            // A scripted run (--frames) must never wait on a dialog nobody will close.
            if (told is not null && !options.Headless && options.Frames is null) Window.CrashDialog.Show(told.DialogText);
            return FailureExitCode;
        }
    }

    public const string UnsavedMessage =
        "The last save of the inventory failed (see above): what changed since the previous save is not on disk.";

    /// <summary>A run whose progress did not reach the disk does not end as a success.</summary>
    private static int ReportUnsaved(int code)
    {
        if (!KorvexCore.LoadSave.LastSaveFailed) return code;
        Log.Line(UnsavedMessage);
        return code == 0 ? FailureExitCode : code;
    }

    /// <summary>The window opens while <paramref name="ahead"/> reads the content; its first frame waits for both.</summary>
    private static int RunWindow(LaunchOptions options, ContentAhead ahead)
    {
        BramblewildGame? game = null;
        try
        {
            game = new BramblewildGame(options, ahead);
            game.Run();
            return game.ScreenshotError is null ? 0 : FailureExitCode;
        }
        catch (Exception e) when (game is null || !game.WindowOpened)
        {
            // No usable display or GPU: say so in one line, never with a stack trace.
            var why = e is TypeInitializationException { InnerException: { } inner } ? inner : e;
            Console.Error.WriteLine($"Could not open a window ({why.Message.Trim()}): run under xvfb-run (xvfb-run -a dotnet run --project src/Desktop) or pass --headless");
            return FailureExitCode;
        }
        finally
        {
            game?.Dispose();
        }
    }
}
