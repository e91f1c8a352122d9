/*
 * Compares ways of writing through AtomicFile by running the same case twice and comparing the
 * text that Outcome makes of each run. That text holds the error and a listing of the files left,
 * with the directory's name replaced, so runs in different folders can be equal. One test sets a
 * byte array against a stream, another a prepared path against a plain one. AtomicFile remembers
 * prepared paths in static state, which ForgetPaths clears between runs and at the end.
 */
namespace Bramblewild.Engine.Tests;

/// <summary>
/// Bytes made beforehand are written as a stream writes them: the same file in the end, the same error when it
/// cannot be done, the old file kept and no temporary file left either way.
/// </summary>
public sealed class AtomicBytesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bramblewild-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicBytesTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        AtomicFile.ForgetPaths();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Outcome and the tests compare these texts literally, so a case renamed here alone would
    /// quietly run as "a new file".
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "a new file", "over an older, longer file", "the temporary name taken", "the target is a directory",
        "no directory yet", "nothing to write",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bytes_written_at_once_leave_what_a_stream_leaves(string how)
    {
        // The cast wraps at 256, so i = 20 gives 260 and is stored as 4.
        byte[] bytes = how == "nothing to write" ? [] : Enumerable.Range(0, 700).Select(i => (byte)(i * 13)).ToArray();
        var byBytes = Outcome(Path.Combine(_root, "bytes"), how, path => AtomicFile.Write(path, bytes));
        var byStream = Outcome(Path.Combine(_root, "stream"), how, path => AtomicFile.Write(path, s => s.Write(bytes)));
        Assert.Equal(byStream, byBytes);
        // Two equal failures would also compare equal, so the content must be found as well,
        // except where a directory stands in the way and the write has to fail.
        if (how is not "the target is a directory") Assert.Contains(Convert.ToHexString(bytes), byBytes);
    }

    /// <summary>The error (with the directory's name taken out) and every file left under <paramref name="dir"/>.</summary>
    private static string Outcome(string dir, string how, Action<string> write)
    {
        // Here the folder of the target is not created, so the write has to make it.
        var inside = how == "no directory yet" ? Path.Combine(dir, "new") : dir;
        Directory.CreateDirectory(dir);
        var path = Path.Combine(inside, "save.dat");
        // Longer than the 700 bytes written, so a tail left over from the old file would show in
        // the listing.
        if (how == "over an older, longer file") File.WriteAllBytes(path, new byte[5000]);
        // This is the temporary name for this very process, so the write meets a file already
        // there.
        if (how == "the temporary name taken") File.WriteAllText(AtomicFile.TempPathFor(inside, "save.dat", Environment.ProcessId), "half");
        // The directory is not empty, so it cannot simply be replaced by a file.
        if (how == "the target is a directory") Directory.CreateDirectory(Path.Combine(path, "inside"));

        string error = "none";
        try { write(path); }
        catch (Exception e) { error = $"{e.GetType().Name}: {e.Message.Replace(dir, "<dir>")}"; }

        // Sorted, because the file system promises no order. A temporary file left behind appears
        // here and makes the outcomes differ.
        var files = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order()
            .Select(f => f.Replace(dir, "<dir>") + (File.Exists(f) ? " " + Convert.ToHexString(File.ReadAllBytes(f)) : " (directory)"));
        return error + "\n" + string.Join("\n", files);
    }
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_prepared_ahead_is_written_as_one_never_prepared(string how)
    {
        byte[] bytes = how == "nothing to write" ? [] : Enumerable.Range(0, 700).Select(i => (byte)(i * 7)).ToArray();
        var plain = Outcome(Path.Combine(_root, "same"), how, path => AtomicFile.Write(path, bytes));
        // Both runs use the same path, so the files and the remembered paths of the first are
        // cleared away; otherwise the second would not start from the same point.
        Directory.Delete(Path.Combine(_root, "same"), recursive: true);
        AtomicFile.ForgetPaths();
        var prepared = Outcome(Path.Combine(_root, "same"), how, path =>
        {
            var before = Entries();
            AtomicFile.Prepare(path);
            // Preparing touches nothing.
            Assert.Equal(before, Entries());
            AtomicFile.Write(path, bytes);
        });
        Assert.Equal(plain, prepared);
    }

    private string Entries() =>
        string.Join(",", Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories).Order());

    [Theory]
    [InlineData("bad\0name.dat")]
    [InlineData("")]
    public void Preparing_a_path_no_write_can_take_leaves_the_write_to_say_so(string name)
    {
        // Turns the outcome of a write into text, so the error before Prepare can be compared with
        // the one after it.
        string Error()
        {
            try { AtomicFile.Write(name, new byte[] { 1 }); return "none"; }
            catch (Exception e) { return $"{e.GetType().Name}: {e.Message}"; }
        }
        var plain = Error();
        // Prepare must not throw on a bad path: the error belongs to the write that follows, and
        // stays the same.
        AtomicFile.Prepare(name);
        Assert.Equal(plain, Error());
        Assert.NotEqual("none", plain);
        Assert.Equal("", Entries());
    }
}
