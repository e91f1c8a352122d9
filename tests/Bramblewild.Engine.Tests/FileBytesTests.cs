/*
 * Checks FileBytes.TryRead, which reads a file into a buffer the caller owns and reports the
 * length, or answers false with length zero. One theory sets up a file, link, directory or pipe by
 * its description, runs the read on another thread with a time limit, and compares the outcome.
 * The folder belongs to one test case and is deleted in Dispose.
 */
using System.Runtime.InteropServices;

namespace Bramblewild.Engine.Tests;

/// <summary>A small file is read whole, or not at all: anything unusual is left to the ordinary way of reading.</summary>
public sealed class FileBytesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bramblewild-bytes-" + Guid.NewGuid().ToString("N"));

    public FileBytesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, int> Files => new()
    {
        { "small", 16 }, { "empty", 16 }, { "fills the room", 16 }, { "one byte too long", 16 }, { "missing", 16 },
        { "a directory", 16 }, { "held by another for itself", 16 }, { "named pipe", 16 }, { "a link to a small file", 16 },
    };

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void A_file_is_read_whole_only_when_it_is_a_plain_file_that_fits(string what, int room)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64,
            "read by the system's calls on Linux only; elsewhere every file goes the ordinary way");
        var path = Path.Combine(_dir, "f");
        // With a room of 16, one case fills all 16 bytes and must succeed, and another has 17 and
        // must be refused, not cut short. The null cases write no file here.
        byte[]? content = what switch
        {
            "small" or "a link to a small file" => [1, 2, 3, 4, 5],
            "empty" => [],
            "fills the room" => Enumerable.Range(0, room).Select(i => (byte)(i * 7)).ToArray(),
            "one byte too long" => new byte[room + 1],
            "held by another for itself" => [9, 9, 9],
            _ => null,
        };
        if (content is not null) File.WriteAllBytes(what == "a link to a small file" ? path + ".target" : path, content);
        if (what == "a link to a small file") File.CreateSymbolicLink(path, path + ".target");
        if (what == "a directory") Directory.CreateDirectory(path);
        if (what == "named pipe") Assert.Equal(0, mkfifo(path, 0x1B6));
        // These three bytes would fit, so the exclusive hold is the reason for refusal. The stream
        // has to stay open during the read; using keeps it until the method ends.
        using var held = what == "held by another for itself" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;

        var into = new byte[room];
        // Tuple items are evaluated from left to right, so the second one sees the length that the
        // call has just set.
        var read = Task.Run(() => (FileBytes.TryRead(path, into, out int length), length));
        // Opening a pipe for reading can block until a writer comes, and none does here. The limit
        // turns such a hang into a failed test.
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), $"reading {what} waited");
        var (ok, length) = read.Result;

        bool readable = what is "small" or "empty" or "fills the room" or "a link to a small file";
        Assert.Equal(readable, ok);
        if (readable) Assert.Equal(content, into[..length]);
        else Assert.Equal(0, length);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
