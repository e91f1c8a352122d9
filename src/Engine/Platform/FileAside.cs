namespace Bramblewild.Engine;

/// <summary>
/// Keeps a file the game cannot use beside the real one instead of letting the next write replace it:
/// "NAME.bad", or "NAME.bad.2", ".3", ... when older ones are already there.
/// </summary>
public static class FileAside
{
    public const string Bad = ".bad";

    /// <summary>Moves <paramref name="path"/> (a file, a directory or a pipe) to the first free name; null, with why, when it could not.</summary>
    public static string? Move(string path, string suffix, out string? why)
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

    /// <summary>Copies a regular file to the first free name; null, with why, when it could not.</summary>
    public static string? Copy(string path, string suffix, out string? why)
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

    public static string NameFor(string path, string suffix, int n) => n == 1 ? path + suffix : $"{path}{suffix}.{n}";
}
