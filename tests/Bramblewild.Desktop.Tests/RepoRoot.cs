namespace Bramblewild.Desktop.Tests;

/// <summary>The checkout the tests were built from, found by walking up to the solution file.</summary>
public static class RepoRoot
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Bramblewild.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException($"no Bramblewild.slnx above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The Version the build props set: the one place a release is numbered.</summary>
    public static string PropsVersion()
    {
        var props = System.Xml.Linq.XDocument.Load(System.IO.Path.Combine(Path, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value.Trim();
    }
}
