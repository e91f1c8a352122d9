using System.Reflection;

namespace Bramblewild.Engine;

/// <summary>
/// Marks a static, parameterless method that the host runs once when the game starts, before its first scene
/// is built (for services that must outlive every scene).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RunBeforeFirstSceneAttribute : Attribute
{
    private static readonly HashSet<MethodInfo> s_ran = new();

    /// <summary>Runs every marked method of the assembly that has not run yet in this process.</summary>
    public static int RunAll(Assembly assembly) => Run(Find(assembly));

    /// <summary>
    /// The marked methods of the assembly in the order <see cref="Run"/> takes them, found without running any, so
    /// any thread may look them up ahead. A marked method that takes arguments ends the list; running it fails there.
    /// </summary>
    public static Marked Find(Assembly assembly)
    {
        var found = new List<MethodInfo>();
        foreach (var type in assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<RunBeforeFirstSceneAttribute>() is null) continue;
                if (m.GetParameters().Length != 0)
                    return new Marked(found, $"{type.FullName}.{m.Name} runs before the first scene and must take no arguments");
                found.Add(m);
            }
        return new Marked(found, null);
    }

    /// <summary>Runs every method of <paramref name="marked"/> that has not run yet in this process, in order.</summary>
    public static int Run(Marked marked)
    {
        int n = 0;
        foreach (var m in marked.Methods)
        {
            if (!s_ran.Add(m)) continue;
            m.Invoke(null, null);
            n++;
        }
        if (marked.Fault is { } fault) throw new InvalidOperationException(fault);
        return n;
    }

    /// <summary>Lets every marked method run again (a new run or test).</summary>
    public static void Forget() => s_ran.Clear();

    /// <summary>What <see cref="Find"/> found: the methods to run, and the fault that ends them, if any.</summary>
    public sealed record Marked(IReadOnlyList<MethodInfo> Methods, string? Fault);
}
