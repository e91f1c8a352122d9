using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps an unreadable save beside the real one instead of letting the next save replace it:
/// "inventory.dat.bad", or "inventory.dat.bad.2", ".3", ... when older ones are already there.
/// </summary>
internal static class SaveBackup
{
    /// <summary>Moves <paramref name="path"/> (a file, a directory or a pipe) to the first free backup name; null when it could not.</summary>
    public static string? MoveAside(string path, out string? why) => MoveAside(path, ".bad", out why);

    public static string? MoveAside(string path, string suffix, out string? why)
    {
        why = null;
        try
        {
            bool isDirectory = FileKinds.Of(path) == FileKind.Directory;
            for (int n = 1; ; n++)
            {
                var target = NameFor(path, suffix, n);
                if (FileKinds.Of(target) != FileKind.Missing) continue;
                try
                {
                    if (isDirectory) Directory.Move(path, target);
                    else File.Move(path, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (FileKinds.Of(target) != FileKind.Missing)
                {
                    // Another writer took this name between the check and the move: try the next.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Copies a readable file to the first free name with <paramref name="suffix"/>; null when it could not.</summary>
    public static string? CopyAside(string path, string suffix, out string? why)
    {
        why = null;
        try
        {
            for (int n = 1; ; n++)
            {
                var target = NameFor(path, suffix, n);
                if (FileKinds.Of(target) != FileKind.Missing) continue;
                File.Copy(path, target, overwrite: false);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    internal static string NameFor(string path, int n) => NameFor(path, ".bad", n);

    internal static string NameFor(string path, string suffix, int n) => n == 1 ? path + suffix : $"{path}{suffix}.{n}";
}
