/*
 * Runs the catalogue generator into a temporary folder and compares its output with the committed
 * files. File names are compared first, in both directions, then the bytes of the files both sides
 * have. All differences are gathered into one message that also tells how to regenerate.
 */
namespace Bramblewild.Game.Tests.Items;

/// <summary>
/// The catalogue files and the progression page are generated; the committed copies must be exactly what the
/// generator writes today, so an edit to one side alone is caught.
/// </summary>
public sealed class CatalogueGeneratorTests : IDisposable
{
    private static readonly string[] GeneratedFolders = { "Items", "Persons", "Pools", "Catalogue" };

    /// <summary>
    /// A new GUID for each test instance keeps parallel or aborted runs from mixing their output.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "bramblewild-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises a kind of IOException too, so a test that failed before creating
        // it still reports its own error.
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file, so the depth of
        // the build output does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bramblewild.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Both sides use forward slashes, so the paths match on Windows as well and fit the
    /// progression page's fixed name.
    /// </summary>
    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    [Fact]
    public void The_committed_catalogue_and_progression_page_are_what_the_generator_writes()
    {
        var repo = RepositoryRoot();
        Directory.CreateDirectory(_out);
        var generator = typeof(CatalogueGen.Design).Assembly.EntryPoint!;
        var stdout = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            // The outer array is the argument list for Invoke and the inner one is the entry
            // point's string array, which holds only the output folder.
            generator.Invoke(null, new object[] { new[] { _out } });
        }
        finally { Console.SetOut(stdout); }

        var committed = new List<string>();
        var generated = new List<string>();
        foreach (var folder in GeneratedFolders)
        {
            committed.AddRange(Directory.GetFiles(Path.Combine(repo, "src", "Game", "Content", "Data", folder), "*.json").Select(f => Relative(repo, f)));
            generated.AddRange(Directory.GetFiles(Path.Combine(_out, "src", "Game", "Content", "Data", folder), "*.json").Select(f => Relative(_out, f)));
        }
        committed.Add("docs/progression.md");
        generated.Add("docs/progression.md");
        // Stops a generator that writes almost nothing from being judged by its few files.
        Assert.True(generated.Count > 40, $"the generator wrote only {generated.Count} files");

        var problems = new List<string>();
        foreach (var f in committed.Except(generated)) problems.Add($"{f} is committed but no longer generated");
        foreach (var f in generated.Except(committed)) problems.Add($"{f} is generated but not committed");
        // Bytes are compared, so a changed line ending or byte order mark counts as a difference.
        foreach (var f in generated.Intersect(committed))
            if (!File.ReadAllBytes(Path.Combine(repo, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_out, f))))
                problems.Add($"{f} differs from what the generator writes");
        Assert.True(problems.Count == 0,
            string.Join("\n", problems) + "\nchange tools/CatalogueGen and run `dotnet run --project tools/CatalogueGen`, never the files alone");
    }
}
