/*
 * Keeps templates in one static dictionary keyed by their case-sensitive names, shared by all
 * callers until Clear.
 */
namespace Bramblewild.Engine;

/// <summary>Named templates, so data files can refer to them by name.</summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);

    public static Template Register(Template t)
    {
        // The indexer overwrites, so a name registered twice keeps only the later template.
        s_templates[t.Name] = t;
        return t;
    }

    public static Template Register(string name, Action<GameObject> build) => Register(new Template(name, build));

    public static Template? Find(string name) => s_templates.TryGetValue(name, out var t) ? t : null;

    public static bool Contains(string name) => s_templates.ContainsKey(name);

    /// <summary>
    /// A live view, not a copy: registering a new name during enumeration makes it throw.
    /// </summary>
    public static IEnumerable<Template> All => s_templates.Values;

    public static void Clear() => s_templates.Clear();
}
