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
    public static int RunAll(Assembly assembly)
    {
        int n = 0;
        foreach (var type in assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<RunBeforeFirstSceneAttribute>() is null) continue;
                if (m.GetParameters().Length != 0)
                    throw new InvalidOperationException($"{type.FullName}.{m.Name} runs before the first scene and must take no arguments");
                if (!s_ran.Add(m)) continue;
                m.Invoke(null, null);
                n++;
            }
        return n;
    }

    /// <summary>Lets every marked method run again (a new run or test).</summary>
    public static void Forget() => s_ran.Clear();
}
