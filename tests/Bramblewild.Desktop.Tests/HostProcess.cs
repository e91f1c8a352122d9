/*
 * Starts the built program, or another prepared process, and returns its exit code with everything
 * it wrote. Run builds the command line and environment and passes them to Start, which does the
 * waiting and the reading. FindOnPath lets a caller look for an optional wrapper before asking Run
 * to use it.
 */
using System.Diagnostics;

namespace Bramblewild.Desktop.Tests;

/// <summary>Runs the built bramblewild.dll as the player would, with its own environment.</summary>
public static class HostProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The host beside the test output (the project reference copies it with its deps and runtimeconfig).</summary>
    public static string Dll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "bramblewild.dll");
            if (!File.Exists(path)) throw new FileNotFoundException($"the built host is missing: {path}");
            return path;
        }
    }

    /// <summary>
    /// The dotnet command line sets this variable to its own executable, so the child uses the same
    /// one; if it is unset, empty or names no file, dotnet is looked up on the PATH.
    /// </summary>
    public static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null, string? wrapper = null,
        IEnumerable<string>? wrapperArgs = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo
        {
            FileName = wrapper ?? DotNet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A wrapper takes its own arguments first and then the command to run, so the order is
        // wrapper arguments, dotnet, the dll, program arguments.
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DotNet);
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The callback edits the child's copy of the environment, so removing a variable there
        // leaves the test process unchanged.
        env?.Invoke(psi.Environment);
        return Start(psi, timeoutMs);
    }

    /// <summary>Runs any prepared process to its end with closed input, collecting both outputs; kills it past the timeout.</summary>
    public static Result Start(ProcessStartInfo psi, int timeoutMs)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = psi.RedirectStandardInput = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        // Both reads start before the wait, because a child that fills one pipe while nobody reads
        // it would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // The whole tree is killed because under a wrapper the program is a child of the
            // started process.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(psi.FileName)} {string.Join(' ', psi.ArgumentList)} did not finish in {timeoutMs} ms");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An unset PATH splits into one empty entry, which is skipped, so the result is null.
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, tool);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
