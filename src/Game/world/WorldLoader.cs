/*
 * Turns the single world data file of a folder into a LoadedWorld, or throws one exception
 * carrying the errors collected. Load reads the data files and insists on exactly one, then hands
 * it to Build. Build checks the legend and the grid file's name, parses the grid through WorldMap
 * and runs WorldChecks on the result. Each stage adds to a shared error list, and a later stage
 * runs only when the earlier ones left it nothing broken to work on.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Loads the authored world from the data folder "World" and checks it, so a bad edit is reported with the file,
/// line and field instead of showing up as a monster stuck in a rock.
/// </summary>
public static class WorldLoader
{
    public const string Folder = "World";

    /// <summary>The one world of the folder; every problem found is thrown together.</summary>
    public static LoadedWorld Load(string folder = Folder)
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var found = DataAssets.LoadAllWithFiles<WorldData>(folder, errors);
        // Thrown before the count is checked, so a file that failed to load shows its own error
        // and not a misleading count.
        if (errors.Count > 0) throw new DataAssetException(errors);
        if (found.Count != 1)
            throw new DataAssetException(new[] { new DataError(Path.Combine("Data", folder), "", $"expected one world data file, found {found.Count}") });
        var (file, data) = found[0];
        var dir = Path.GetDirectoryName(Path.Combine(AppPaths.ContentRoot, file)) ?? AppPaths.ContentRoot;
        var world = Build(file, data, dir, errors);
        if (world is null || errors.Count > 0) throw new DataAssetException(errors);
        return world;
    }

    /// <summary>Checks a world read from <paramref name="file"/>; its grid file is looked up in <paramref name="dir"/>.</summary>
    public static LoadedWorld? Build(string file, WorldData data, string dir, List<DataError> errors)
    {
        // The caller's list may already hold errors, so success is judged by growth from here and
        // not by an empty list.
        int before = errors.Count;
        CheckLegend(file, data, errors);
        // The blank test comes first because it also catches null, which the later calls could not
        // take. Any ".." is refused, even inside a name such as "a..b.txt".
        if (string.IsNullOrWhiteSpace(data.tiles) || Path.IsPathRooted(data.tiles) || data.tiles.Contains("..") ||
            data.tiles.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            errors.Add(new DataError(file, "tiles", $"'{data.tiles}' must be a plain file name beside the data file"));
            return null;
        }
        var gridPath = Path.Combine(dir, data.tiles);
        // This path is for messages only and keeps the data file's own folder, such as
        // Data/World/map.txt; gridPath is the one opened.
        var gridFile = Path.Combine(Path.GetDirectoryName(file) ?? "", data.tiles);
        if (!File.Exists(gridPath))
        {
            errors.Add(new DataError(file, "tiles", $"grid file {gridFile} does not exist"));
            return null;
        }
        // Legend errors wait until here so that a bad grid name is reported along with them.
        // Parsing must not go on, since it looks tiles up by the Symbol that CheckLegend sets.
        if (errors.Count > before) return null;
        var map = WorldMap.Parse(gridFile, File.ReadAllText(gridPath), data.legend, errors);
        if (map is null) return null;
        WorldChecks.Run(file, data, map, errors);
        return errors.Count > before ? null : new LoadedWorld(data, map, file);
    }

    /// <summary>
    /// Besides checking, this fills in Symbol and Fallback on each legend entry, so it has to run
    /// before the grid is parsed.
    /// </summary>
    private static void CheckLegend(string file, WorldData data, List<DataError> errors)
    {
        if (data.legend.Count == 0) errors.Add(new DataError(file, "legend", "is empty"));
        var seen = new HashSet<string>();
        for (int i = 0; i < data.legend.Count; i++)
        {
            var k = data.legend[i];
            string f = $"legend[{i}]";
            if (k.symbol is null || k.symbol.Length != 1) errors.Add(new DataError(file, f + ".symbol", $"'{k.symbol}' must be exactly one character"));
            else
            {
                k.Symbol = k.symbol[0];
                if (!seen.Add(k.symbol)) errors.Add(new DataError(file, f + ".symbol", $"'{k.symbol}' is used twice"));
            }
            if (k.ground.Count == 0) errors.Add(new DataError(file, f + ".ground", "needs at least one picture"));
            try { k.Fallback = Rgba.FromHex(k.color); }
            catch (FormatException e) { errors.Add(new DataError(file, f + ".color", e.Message)); }
            // Missing pictures are logged but not added to the errors, so the world still loads.
            foreach (var s in k.ground)
                if (s.IsMissing) Log.Line($"{file}: {f}.ground: sprite '{s.Name}' is not in the art; drawing its colour");
            if (k.obstacle is { IsMissing: true })
                Log.Line($"{file}: {f}.obstacle: sprite '{k.obstacle.Name}' is not in the art; drawing its colour");
        }
    }
}
