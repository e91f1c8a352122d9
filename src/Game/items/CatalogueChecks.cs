namespace KorvexCore;

/// <summary>
/// Which references catalogue validation resolves. Structure (ids, counts, recipes, drops) is always checked;
/// icons and templates only once the art and the templates are there.
/// </summary>
[Flags]
public enum CatalogueChecks
{
    Structure = 0,
    Icons = 1,
    Templates = 2,
    /// <summary>Every item id (but none) and every person id has a record.</summary>
    Complete = 4,
    All = Icons | Templates | Complete,
}
