using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Launch;

/// <summary>Where a monkey run stands: what went wrong, what it wrote, what it holds.</summary>
public sealed record MonkeyReport(
    int Seed, int Frames, float GameSeconds, IReadOnlyList<string> Exceptions, int Deaths,
    int SavesWritten, int SavesReadBack, IReadOnlyList<string> UnreadableSaves, int LiveObjects, long HeapBytes,
    IReadOnlyDictionary<string, int> Done)
{
    public override string ToString() =>
        $"seed {Seed}: frame {Frames,7} ({Frames / 3600.0,5:0.0} min of steps, {GameSeconds / 60f,5:0.0} min game time)  " +
        $"exceptions {Exceptions.Count}  deaths {Deaths,3}  saves {SavesWritten,4} written, {SavesReadBack,4} read back, {UnreadableSaves.Count} unreadable  " +
        $"objects {LiveObjects,5}  heap {HeapBytes / (1024.0 * 1024.0),6:0.0} MB";
}

/// <summary>
/// The monkey playing the game headless, in this process, through the one frame path: every save it makes is
/// read back at once, a fault in a step is caught and counted (and ends the run: the world may be broken).
/// Soak runs and tests share it.
/// </summary>
public static class MonkeyRun
{
    public static MonkeyReport Run(int seed, int frames, string dataDir, int reportEvery = 0, Action<MonkeyReport>? report = null)
    {
        GameEntry.Prepare(new LaunchOptions { Seed = seed, DataDir = dataDir, Headless = true, Monkey = true });
        Input.Source = new NoInput();
        var scene = GameEntry.CreateScene(monkey: true);
        var monkey = scene.FindObjectsOfType<Monkey>().Single();
        var exceptions = new List<string>();
        var unreadable = new List<string>();
        int savesAtStart = LoadSave.SavesWritten, seen = savesAtStart, readBack = 0, stepped = 0;
        var objects = new List<GameObject>();

        MonkeyReport Now()
        {
            objects.Clear();
            scene.AllObjects(objects);
            return new MonkeyReport(seed, stepped, Time.time, exceptions, monkey.Deaths, LoadSave.SavesWritten - savesAtStart,
                readBack, unreadable, objects.Count, GC.GetTotalMemory(forceFullCollection: true), new SortedDictionary<string, int>(monkey.Done));
        }

        void ReadBackNewSaves()
        {
            if (LoadSave.SavesWritten == seen) return;
            seen = LoadSave.SavesWritten;
            // Load moves a save it cannot read aside: a file gone afterwards was unreadable.
            var entries = LoadSave.Load();
            if (File.Exists(LoadSave.FilePath)) readBack++;
            else unreadable.Add($"frame {stepped}: the save written just before could not be read back ({entries.Count} entries)");
        }

        report?.Invoke(Now());
        for (; stepped < frames; )
        {
            try { scene = HostFrame.Step(scene, Time.fixedDeltaTime); }
            catch (Exception e)
            {
                exceptions.Add($"frame {stepped}: {e}");
                Log.Line($"monkey run: a step failed at frame {stepped}: {e}");
                break;
            }
            stepped++;
            ReadBackNewSaves();
            if (reportEvery > 0 && stepped % reportEvery == 0) report?.Invoke(Now());
        }
        try { HostFrame.Shutdown(scene); }
        catch (Exception e) { exceptions.Add($"shutdown: {e}"); }
        ReadBackNewSaves();
        var end = Now();
        report?.Invoke(end);
        return end;
    }
}
