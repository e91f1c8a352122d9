/*
 * Builds small in-memory assemblies of marked static methods and compares two ways to run them:
 * RunAll in one go, and Find on a worker thread followed by Run on the calling one. Each generated
 * method reports its name to the static MarkedCalls list, which shows what ran, how often and in
 * which order. A method that has run is skipped until Forget is called, so Start calls Forget and
 * clears the list before each pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>
/// The methods to run before the first scene may be looked up on another thread ahead of time: they then run in
/// the same order, once each, and a marked method that takes arguments stops the start at the same point.
/// </summary>
public class RunBeforeFirstSceneTests
{
    // The game's marked methods live in one assembly; these tests make their own, each method telling when it runs.
    private static Assembly Game(params (string type, string method, bool takesArgument)[] marked)
    {
        // The GUID gives each assembly its own name, so cases can't be mistaken for one another.
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Marked" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule("m");
        var attribute = new CustomAttributeBuilder(typeof(RunBeforeFirstSceneAttribute).GetConstructor(Type.EmptyTypes)!, Array.Empty<object>());
        // The generated code calls this from another assembly, so MarkedCalls and Record must stay
        // public or the call fails at run time.
        var record = typeof(MarkedCalls).GetMethod(nameof(MarkedCalls.Record))!;
        var types = new Dictionary<string, TypeBuilder>();
        foreach (var (type, method, takesArgument) in marked)
        {
            // A type named twice reuses its builder, so A.One and A.Two land in one class.
            // Abstract with sealed is how a static class looks in metadata.
            if (!types.TryGetValue(type, out var tb)) types[type] = tb = module.DefineType(type, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Abstract | TypeAttributes.Sealed);
            var mb = tb.DefineMethod(method, MethodAttributes.Public | MethodAttributes.Static, typeof(void), takesArgument ? new[] { typeof(int) } : Type.EmptyTypes);
            mb.SetCustomAttribute(attribute);
            var il = mb.GetILGenerator();
            // The name is baked in as a constant and the argument, if there is one, is not loaded,
            // so one body serves both signatures.
            il.Emit(OpCodes.Ldstr, $"{type}.{method}");
            il.Emit(OpCodes.Call, record);
            il.Emit(OpCodes.Ret);
        }
        // Types are finished in a second loop because no method can be added to a type once it is
        // created.
        foreach (var tb in types.Values) tb.CreateType();
        return asm;
    }

    /// <summary>
    /// Gives back the calls made and the message of an InvalidOperationException, or null if none
    /// came; other exceptions go on to the test.
    /// </summary>
    private static (string[] calls, string? fault) Start(Assembly game, bool lookedUpAhead)
    {
        lock (MarkedCalls.Calls) MarkedCalls.Calls.Clear();
        RunBeforeFirstSceneAttribute.Forget();
        string? fault = null;
        try
        {
            if (lookedUpAhead)
            {
                // GetResult rethrows the lookup's own exception instead of wrapping it in an
                // AggregateException, so the catch below treats both ways alike.
                var found = Task.Run(() => RunBeforeFirstSceneAttribute.Find(game)).GetAwaiter().GetResult();
                RunBeforeFirstSceneAttribute.Run(found);
            }
            else RunBeforeFirstSceneAttribute.RunAll(game);
        }
        catch (InvalidOperationException e) { fault = e.Message; }
        // Returns a copy, since the next Start clears the shared list while the test still holds
        // this result.
        lock (MarkedCalls.Calls) return (MarkedCalls.Calls.ToArray(), fault);
    }

    /// <summary>
    /// In the third game A.One runs, B.Bad stops the start and C.Never is not reached, so the calls
    /// made before the fault count as part of the result.
    /// </summary>
    public static TheoryData<(string, string, bool)[], string[], string?> Games => new()
    {
        { new[] { ("A", "One", false), ("A", "Two", false), ("B", "Three", false) }, new[] { "A.One", "A.Two", "B.Three" }, null },
        { Array.Empty<(string, string, bool)>(), Array.Empty<string>(), null },
        { new[] { ("A", "One", false), ("B", "Bad", true), ("C", "Never", false) }, new[] { "A.One" }, "B.Bad runs before the first scene and must take no arguments" },
        { new[] { ("A", "Bad", true) }, Array.Empty<string>(), "A.Bad runs before the first scene and must take no arguments" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Looked_up_ahead_the_same_methods_run_in_the_same_order_and_fail_at_the_same_point((string, string, bool)[] marked, string[] expectedCalls, string? expectedFault)
    {
        var game = Game(marked);
        var plain = Start(game, lookedUpAhead: false);
        var ahead = Start(game, lookedUpAhead: true);
        Assert.Equal(expectedCalls, plain.calls);
        Assert.Equal(expectedFault, plain.fault);
        Assert.Equal(plain.calls, ahead.calls);
        Assert.Equal(plain.fault, ahead.fault);
    }

    [Fact]
    public void A_method_that_ran_does_not_run_again_until_the_next_start()
    {
        var game = Game(("A", "One", false));
        var found = RunBeforeFirstSceneAttribute.Find(game);
        lock (MarkedCalls.Calls) MarkedCalls.Calls.Clear();
        RunBeforeFirstSceneAttribute.Forget();
        // Run returns how many methods it ran. Run and RunAll share the memory of what has run, so
        // both give 0 next, and after Forget the same found value works again.
        Assert.Equal(1, RunBeforeFirstSceneAttribute.Run(found));
        Assert.Equal(0, RunBeforeFirstSceneAttribute.Run(found));
        Assert.Equal(0, RunBeforeFirstSceneAttribute.RunAll(game));
        RunBeforeFirstSceneAttribute.Forget();
        Assert.Equal(1, RunBeforeFirstSceneAttribute.Run(found));
        lock (MarkedCalls.Calls) Assert.Equal(new[] { "A.One", "A.One" }, MarkedCalls.Calls);
    }
}

/// <summary>Where the made-up marked methods say that they ran.</summary>
public static class MarkedCalls
{
    public static readonly List<string> Calls = new();

    public static void Record(string name)
    {
        lock (Calls) Calls.Add(name);
    }
}
