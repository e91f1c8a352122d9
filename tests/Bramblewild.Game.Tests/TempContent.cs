using Bramblewild.Engine;

namespace Bramblewild.Game.Tests;

/// <summary>A throw-away content root with a few data files; restores the real one when disposed.</summary>
public sealed class TempContent : IDisposable
{
    private readonly string _previous;
    public string Root { get; }

    public TempContent()
    {
        _previous = AppPaths.ContentRoot;
        Root = Path.Combine(Path.GetTempPath(), "bw-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        AppPaths.ContentRoot = Root;
    }

    /// <summary>Writes Data/<paramref name="relative"/>; single quotes become double quotes to keep fixtures short.</summary>
    public TempContent File(string relative, string json)
    {
        var path = Path.Combine(Root, "Data", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, json.Replace('\'', '"'));
        return this;
    }

    public void Dispose()
    {
        AppPaths.ContentRoot = _previous;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
