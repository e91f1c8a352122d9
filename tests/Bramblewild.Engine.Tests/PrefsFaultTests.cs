/*
 * Checks what Prefs does with a preferences file it can't use, in a fresh temporary directory that
 * the base class makes and removes around each test. Place puts the damage at PrefsPath and hands
 * back a check that the theory later runs on the .bad path, so moving the damage aside must leave
 * it unaltered. The other test takes away the permissions instead, so nothing can be moved, and
 * expects the old text to survive a Save.
 */
using System.Runtime.InteropServices;
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>A preferences file the game cannot use: defaults, one log line, and the file kept aside, never replaced.</summary>
public sealed class PrefsFaultTests : PrefsDirectory
{
    public static TheoryData<string> Damage => new() { "cut short", "an array", "binary", "a directory", "a named pipe" };

    [SkippableTheory]
    [MemberData(nameof(Damage))]
    public async Task Damaged_preferences_start_from_defaults_and_stay_beside_the_new_file(string damage)
    {
        Skip.If(damage == "a named pipe" && !OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        Func<string, bool> intact = Place(damage);

        // Opening a pipe that has no writer can block for good, so the read runs as a task and
        // loses to a 20 second delay instead of hanging the run.
        var read = Task.Run(() => Prefs.GetFloat("GameTime", -1f));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "reading the preferences blocked");

        Assert.Equal(-1f, await read);
        var line = Assert.Single(Log.Recent);
        Assert.StartsWith($"The preferences {PrefsPath} ", line);
        Assert.EndsWith($"kept them as {PrefsPath}.bad and started with defaults.", line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(intact(PrefsPath + ".bad"));

        Prefs.SetFloat("GameTime", 5f);
        Prefs.Save();
        // Reload makes the 5 come from the saved file, not from memory.
        Prefs.Reload();
        Assert.Equal(5f, Prefs.GetFloat("GameTime", -1f));
        Assert.True(intact(PrefsPath + ".bad"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Preferences_it_may_not_read_are_left_as_they_are_and_never_written_over()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file modes are Unix ones");
        Skip.If(Environment.UserName == "root", "root reads every file whatever its mode");
        File.WriteAllText(PrefsPath, "{\"GameTime\": 99}");
        // Without write permission on the directory its entries can't be renamed, so the move
        // aside fails too.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        try
        {
            Assert.Equal(-1f, Prefs.GetFloat("GameTime", -1f));
            Prefs.SetFloat("GameTime", 1f);
            Prefs.Save();
        }
        finally
        {
            // The modes must come back before the file is read below and before Dispose deletes
            // the directory.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("{\"GameTime\": 99}", File.ReadAllText(PrefsPath));
        Assert.Contains(Log.Recent, l => l.Contains("could not be moved aside"));
    }

    private Func<string, bool> Place(string damage)
    {
        switch (damage)
        {
            case "a directory":
                // The inner directory makes PrefsPath itself a directory and travels with it as a
                // marker.
                Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
                return p => Directory.Exists(Path.Combine(p, "inside"));
            case "a named pipe":
                // 0x1B6 is octal 666, read and write for everyone before the umask; mkfifo returns
                // 0 on success.
                Assert.Equal(0, mkfifo(PrefsPath, 0x1B6));
                return p => FileKinds.Of(p) == FileKind.NamedPipe;
        }
        byte[] bytes = damage switch
        {
            "cut short" => "{\"GameTime\": 3724.5, \"Mus"u8.ToArray(),
            "an array" => "[3724.5]"u8.ToArray(),
            _ => [0xFF, 0xFE, 0x00, 0x1B, 0x5B, 0x32, 0x4A],
        };
        File.WriteAllBytes(PrefsPath, bytes);
        return p => File.ReadAllBytes(p).AsSpan().SequenceEqual(bytes);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
