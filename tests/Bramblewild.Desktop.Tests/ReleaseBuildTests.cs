/*
 * Publishes the game for Linux x64, then runs and inspects the result to show that it needs no
 * installed runtime and names what it ships. xUnit creates the fixture once for the test class and
 * hands the same instance to each test's constructor, so the slow publish happens one time and the
 * tests share its folder. On other platforms the fixture publishes nothing and sets SkipReason,
 * which a test has to check before it touches the build. Disposing the fixture disposes its
 * temporary directory.
 */
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json;

namespace Bramblewild.Desktop.Tests;

/// <summary>Publishes the Linux release build once into a temporary folder, as the archive carries it.</summary>
public sealed class LinuxReleaseBuild : IDisposable
{
    public const string Rid = "linux-x64";
    private readonly TempDir _tmp = new();

    public LinuxReleaseBuild()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            // Returning with a reason, not throwing, lets the tests report a skip; an exception in
            // a fixture's constructor would fail them.
            SkipReason = "the Linux x64 build is published and started on Linux x64 only";
            return;
        }
        Folder = Path.Combine(_tmp.Path, "bramblewild");
        var psi = new ProcessStartInfo(HostProcess.DotNet) { WorkingDirectory = RepoRoot.Path };
        foreach (var a in new[] { "publish", Path.Combine(RepoRoot.Path, "src", "Desktop", "Bramblewild.Desktop.csproj"),
                     "-c", "Release", "-r", Rid, "-o", Folder, "-nologo" })
            psi.ArgumentList.Add(a);
        // The test host's own MSBuild settings must not steer a separate build.
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        var r = HostProcess.Start(psi, 15 * 60_000);
        // A failed publish surfaces as a fixture error in the tests, so the message carries the
        // exit code and both output streams to explain it there.
        if (r.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed ({r.ExitCode}):\n{r.StdOut}\n{r.StdErr}");
    }

    public string? SkipReason { get; }
    public string Folder { get; } = "";
    public string File(string name) => Path.Combine(Folder, name);
    /// <summary>
    /// The parent of Folder: what tests write here lies beside the published files and does not mix
    /// with them.
    /// </summary>
    public string Scratch => _tmp.Path;

    /// <summary>Starts the published executable with nothing of .NET around it: no dotnet on the PATH, no DOTNET_ROOT.</summary>
    public HostProcess.Result Run(params string[] args)
    {
        // CreateDirectory accepts a directory that already exists, so Run can be called repeatedly
        // on the same build.
        var emptyBin = Directory.CreateDirectory(Path.Combine(_tmp.Path, "empty-bin")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(_tmp.Path, "home")).FullName;
        var psi = new ProcessStartInfo(File("bramblewild")) { WorkingDirectory = _tmp.Path };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Clearing first drops whatever the test host would pass down, so the child is given just
        // the three variables set below.
        psi.Environment.Clear();
        psi.Environment["PATH"] = emptyBin;
        psi.Environment["HOME"] = home;
        // This folder is not created here, so an executable that relied on DOTNET_ROOT to find a
        // runtime would find none.
        psi.Environment["DOTNET_ROOT"] = Path.Combine(_tmp.Path, "no-dotnet-here");
        return HostProcess.Start(psi, 120_000);
    }

    public void Dispose() => _tmp.Dispose();
}

/// <summary>The build a player downloads: it starts on its own, carries its runtime precompiled, and names every part it ships.</summary>
public class ReleaseBuildTests : IClassFixture<LinuxReleaseBuild>
{
    private readonly LinuxReleaseBuild _build;

    public ReleaseBuildTests(LinuxReleaseBuild build) => _build = build;

    [SkippableFact]
    public void Runs_from_its_own_folder_with_no_sdk_or_runtime_installed()
    {
        // Skip.If ends the test by throwing, so nothing below runs without a published build.
        Skip.If(_build.SkipReason is not null, _build.SkipReason);

        var version = _build.Run("--version");
        Assert.True(version.ExitCode == 0, version.StdErr);
        // Equality, not a substring match: any further output on stdout besides surrounding white
        // space fails the test.
        Assert.Equal($"bramblewild {RepoRoot.PropsVersion()}", version.StdOut.Trim());

        var data = Path.Combine(_build.Scratch, "data");
        var play = _build.Run("--headless", "--frames", "60", "--seed", "3", "--data-dir", data);
        Assert.True(play.ExitCode == 0, play.StdErr);
        var log = File.ReadAllLines(Path.Combine(data, "bramblewild.log"));
        Assert.Contains($"bramblewild {RepoRoot.PropsVersion()} starting: seed 3", log[0]);
        // The sprites line has to name the Content folder inside the published build, which shows
        // the art did not come from the checkout.
        Assert.Contains(log, l => l.Contains("sprites") && l.Contains(Path.Combine(_build.Folder, "Content")));
        Assert.Contains(log, l => l.Contains("after 60 frames"));
    }

    [SkippableFact]
    public void Carries_its_own_runtime_and_precompiled_code()
    {
        Skip.If(_build.SkipReason is not null, _build.SkipReason);

        // A self-contained publish lists its frameworks under includedFrameworks; a
        // framework-dependent one names the framework it expects to find installed.
        using (var config = JsonDocument.Parse(File.ReadAllText(_build.File("bramblewild.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _),
                "the runtime config asks for an installed runtime instead of carrying one");
        Assert.True(File.Exists(_build.File("libcoreclr.so")));

        foreach (var dll in new[] { "bramblewild.dll", "Bramblewild.Game.dll", "Bramblewild.Engine.dll", "MonoGame.Framework.dll" })
        {
            using var pe = new PEReader(File.OpenRead(_build.File(dll)));
            // ReadyToRun code is reached through the managed native header, so an assembly holding
            // only IL has a directory of size 0 here.
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{dll} is not precompiled (ReadyToRun)");
        }
    }

    [SkippableFact]
    public void Ships_the_licence_and_names_every_shipped_package_in_the_notices()
    {
        Skip.If(_build.SkipReason is not null, _build.SkipReason);

        foreach (var f in new[] { "LICENSE", "THIRD-PARTY-NOTICES.txt", "dotnet-runtime-THIRD-PARTY-NOTICES.txt", "Fonts/LICENSE-DejaVu.txt" })
            Assert.True(File.Exists(_build.File(f)), $"{f} is missing from the build");
        Assert.Contains("MIT License", File.ReadAllText(_build.File("LICENSE")));

        var notices = File.ReadAllText(_build.File("THIRD-PARTY-NOTICES.txt"));
        using var deps = JsonDocument.Parse(File.ReadAllText(_build.File("bramblewild.deps.json")));
        var libraries = deps.RootElement.GetProperty("libraries");
        // Gaps are collected and not asserted one at a time, so a single failure lists every
        // package the notices lack.
        var missing = new List<string>();
        foreach (var lib in libraries.EnumerateObject())
        {
            string type = lib.Value.GetProperty("type").GetString()!;
            // Project entries are assemblies built from this solution, not packages that need a
            // notice.
            if (type == "project") continue;
            // Keys have the form name/version: "Some.Package/1.2.3" splits into "Some.Package" and
            // "1.2.3", and the notices must then contain "Some.Package 1.2.3". A version bump
            // therefore needs the notices updated too.
            string name = lib.Name[..lib.Name.IndexOf('/')];
            string version = lib.Name[(lib.Name.IndexOf('/') + 1)..];
            // The runtime pack is named by its framework, not by the platform-specific pack.
            string shown = type == "runtimepack" ? "Microsoft.NETCore.App" : $"{name} {version}";
            if (!notices.Contains(shown, StringComparison.OrdinalIgnoreCase)) missing.Add(shown);
        }
        Assert.True(missing.Count == 0, "THIRD-PARTY-NOTICES.txt does not name: " + string.Join(", ", missing));

        // Every native library beside the executable is either the runtime's or one the notices name.
        foreach (var so in Directory.GetFiles(_build.Folder, "*.so*").Select(Path.GetFileName))
        {
            // The search pattern also catches versioned names such as libfoo.so.2. Runtime
            // libraries are recognised by prefix; any other file needs its full name, in the same
            // case, in the notices.
            bool runtime = so!.StartsWith("libSystem.", StringComparison.Ordinal) || so.StartsWith("libclr", StringComparison.Ordinal)
                || so.StartsWith("libcoreclr", StringComparison.Ordinal) || so.StartsWith("libhost", StringComparison.Ordinal)
                || so.StartsWith("libmscor", StringComparison.Ordinal);
            Assert.True(runtime || notices.Contains(so), $"{so} ships but THIRD-PARTY-NOTICES.txt does not name it");
        }
    }
}
