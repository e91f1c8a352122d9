using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps an unreadable save beside the real one instead of letting the next save replace it:
/// "inventory.dat.bad", or "inventory.dat.bad.2", ".3", ... when older ones are already there.
/// </summary>
internal static class SaveBackup
{
    /// <summary>Moves <paramref name="path"/> to the first free backup name; null when it could not.</summary>
    public static string? MoveAside(string path)
    {
        try
        {
            for (int n = 1; ; n++)
            {
                var target = NameFor(path, n);
                if (File.Exists(target) || Directory.Exists(target)) continue;
                try
                {
                    File.Move(path, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Another writer took this name between the check and the move: try the next.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Could not move the unreadable save {path} aside: {e.Message}");
            return null;
        }
    }

    internal static string NameFor(string path, int n) => n == 1 ? path + ".bad" : $"{path}.bad.{n}";
}
