namespace Bramblewild.Engine;

/// <summary>A shipped content file (a picture, an atlas, a sound) that cannot be used, with the file and why.</summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string path, string problem, int line = 0, int column = 0)
        : base($"{Relative(path)}: {problem}")
    {
        Error = new DataError(Relative(path), "", problem, line, column);
    }

    public DataError Error { get; }

    /// <summary>Content paths are shown from the content folder ("Art/persons.png"), as data files are.</summary>
    public static string Relative(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetFullPath(AppPaths.ContentRoot);
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? Path.GetRelativePath(root, full) : path;
    }
}
