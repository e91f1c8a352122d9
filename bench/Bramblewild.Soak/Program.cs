using System.Globalization;
using Bramblewild.Desktop.Launch;

// The monkey soak: random but plausible input for a long simulated time on several seeds, headless, in this
// process. Every few minutes of steps it prints exceptions, deaths, saves written and read back, live scene
// objects and the managed heap after a full collection. Exit code 1 when any seed raised an exception or left
// a save that could not be read back.
//
//   dotnet run -c Release --project bench/Bramblewild.Soak -- [--minutes M] [--seeds 1,2,3] [--every MIN]

int minutes = 60, every = 10;
int[] seeds = [1, 2, 3];
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--minutes": minutes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--every": every = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seeds": seeds = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        default:
            Console.Error.WriteLine($"soak: unknown argument {args[i]} (use --minutes M, --seeds 1,2,3, --every MIN)");
            return 2;
    }
}

const int FramesPerMinute = 3600;
Console.WriteLine($"monkey soak: {minutes} min of steps per seed, seeds {string.Join(",", seeds)}, a report every {every} min");
bool failed = false;
var ends = new List<(MonkeyReport first, MonkeyReport warm, MonkeyReport last)>();
foreach (var seed in seeds)
{
    var dir = Path.Combine(Path.GetTempPath(), $"bramblewild-soak-{seed}-{Guid.NewGuid():N}"[..40]);
    Directory.CreateDirectory(dir);
    MonkeyReport? first = null, warm = null;
    var started = DateTime.UtcNow;
    var end = MonkeyRun.Run(seed, minutes * FramesPerMinute, dir, every * FramesPerMinute, r =>
    {
        first ??= r;
        // The first report after start-up settles: pools filled, caches warm.
        if (warm is null && r.Frames >= every * FramesPerMinute) warm = r;
        Console.WriteLine($"  {r}");
    });
    Console.WriteLine($"  seed {seed} done in {(DateTime.UtcNow - started).TotalSeconds:0} s (data in {dir})");
    foreach (var e in end.Exceptions) Console.WriteLine($"  EXCEPTION {e}");
    foreach (var u in end.UnreadableSaves) Console.WriteLine($"  UNREADABLE {u}");
    failed |= end.Exceptions.Count > 0 || end.UnreadableSaves.Count > 0;
    ends.Add((first!, warm ?? end, end));
}

Console.WriteLine();
Console.WriteLine("seed  exceptions  deaths  saves written/read back  objects start/warm/end  heap MB start/warm/end");
foreach (var (first, warm, last) in ends)
    Console.WriteLine($"{last.Seed,4}  {last.Exceptions.Count,10}  {last.Deaths,6}  {last.SavesWritten,13}/{last.SavesReadBack,-10}  " +
        $"{first.LiveObjects,6}/{warm.LiveObjects}/{last.LiveObjects,-8}  {Mb(first.HeapBytes):0.0}/{Mb(warm.HeapBytes):0.0}/{Mb(last.HeapBytes):0.0}");
return failed ? 1 : 0;

static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
