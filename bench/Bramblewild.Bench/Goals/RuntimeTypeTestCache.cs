using System.Reflection;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// How many entries the runtime's type-test cache has room for, read from the runtime's own private table (a
/// diagnostic only, so a frame that allocates it can be told apart from the game's own bytes). -1 where this
/// runtime keeps it elsewhere.
/// </summary>
public static class RuntimeTypeTestCache
{
    private static readonly FieldInfo? s_table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    /// <summary>The size it takes at most on a 64-bit runtime: 4,096 entries of 24 bytes and one for the table's own use.</summary>
    public const int Full = 4096;

    public static int Entries() => s_table?.GetValue(null) is int[] table ? table.Length * sizeof(int) / 24 - 1 : -1;
}
