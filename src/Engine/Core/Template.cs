namespace Bramblewild.Engine;

/// <summary>
/// An authored object that is instantiated at run time. The builder lays out components and children
/// and fills their authored fields; Awake runs only after the whole tree is built, as for loaded content.
/// Identity is the reference, so a template works as a dictionary key.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Stands for a name that no registered template has; instantiating it is an error.</summary>
    public bool IsMissing { get; private init; }

    public static Template Missing(string name) =>
        new(name, _ => throw new InvalidOperationException($"no template named '{name}'")) { IsMissing = true };

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => $"Template({Name})";
}
