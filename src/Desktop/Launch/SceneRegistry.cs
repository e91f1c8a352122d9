using Bramblewild.Desktop.Demo;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>The scenes the host can run by name (--scene); without a name the game's own entry runs.</summary>
public static class SceneRegistry
{
    private static readonly (string name, Func<IGameBootstrap> make)[] s_scenes =
    {
        ("roster", () => new RosterBootstrap()),
        ("showcase", () => new ShowcaseBootstrap()),
    };

    public static IEnumerable<string> Names => s_scenes.Select(s => s.name);

    /// <summary>The entry of that scene, or null for a name the host does not know.</summary>
    public static IGameBootstrap? Find(string name)
    {
        foreach (var (n, make) in s_scenes)
            if (string.Equals(n, name, StringComparison.Ordinal)) return make();
        return null;
    }
}
