/*
 * Gives the save tests an independent reference: the platform's BinaryFormatter, plus look-alike
 * save classes under other names. Serialize makes files for the game to read, and Deserialize
 * reads bytes back, with ToLegacyBinder redirecting the game's type names to the Legacy.Inventory
 * classes. GameList and Legacy prepare the same entries as either set of classes.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050 // the platform serializer, used only on bytes the tests make
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using KorvexCore;

namespace Legacy.Inventory
{
    /// <summary>An older build's save entry: another assembly, namespace, class and enum name.</summary>
    [Serializable]
    public sealed class Saved
    {
        /// <summary>
        /// BinaryFormatter matches members by name, so these four names must stay equal to those
        /// stored for the game's save entry.
        /// </summary>
        public Kind itemId;
        public int stack;
        public int order;
        public bool equipped;
    }

    /// <summary>
    /// Ids are carried over by number, so wood and slime_bow must have the same values as in the
    /// game's ItemId.
    /// </summary>
    public enum Kind { nothing = -1, wood = 0, slime_bow = 1101 }

    [Serializable]
    public sealed class Unrelated
    {
        public string name = "x";
        public int level;
    }
}

namespace Bramblewild.Game.Tests.Items.Persistence
{
    using Legacy.Inventory;

    /// <summary>The platform's own serializer, as the reference for what a save must look like.</summary>
    internal static class Oracle
    {
        public static byte[] Serialize(object graph)
        {
            var ms = new MemoryStream();
            new BinaryFormatter().Serialize(ms, graph);
            return ms.ToArray();
        }

        public static object Deserialize(byte[] bytes, SerializationBinder? binder = null)
        {
            var f = new BinaryFormatter { Binder = binder };
            return f.Deserialize(new MemoryStream(bytes));
        }

        /// <summary>
        /// The root's type is written into the stream, so the entries are copied into an actual
        /// List of SaveItem whatever sequence came in.
        /// </summary>
        public static List<LoadSave.SaveItem> GameList(IEnumerable<LoadSave.SaveItem> items)
        {
            var list = new List<LoadSave.SaveItem>();
            foreach (var i in items) list.Add(new LoadSave.SaveItem(i.itemId, i.stack, i.order, i.equipped));
            return list;
        }

        /// <summary>
        /// The cast goes through int because the enums are unrelated; an id without a name in Kind
        /// keeps its number.
        /// </summary>
        public static Saved Legacy(LoadSave.SaveItem i) =>
            new() { itemId = (Kind)(int)i.itemId, stack = i.stack, order = i.order, equipped = i.equipped };
    }

    /// <summary>Maps the game's save classes onto the legacy test classes, as an older build would read them.</summary>
    internal sealed class ToLegacyBinder : SerializationBinder
    {
        public readonly List<string> Asked = new();

        public override Type? BindToType(string assemblyName, string typeName)
        {
            // Recorded before the mapping, so names that match no case are listed too.
            Asked.Add(typeName);
            // The list is matched by its prefix because its full name goes on with the element's
            // assembly and version. Returning null leaves the type to the formatter's default
            // lookup.
            return typeName switch
            {
                _ when typeName.StartsWith("System.Collections.Generic.List`1[[KorvexCore.LoadSave+SaveItem,", StringComparison.Ordinal) => typeof(List<Saved>),
                "KorvexCore.LoadSave+SaveItem[]" => typeof(Saved[]),
                "KorvexCore.LoadSave+SaveItem" => typeof(Saved),
                "KorvexCore.ItemId" => typeof(Kind),
                _ => null,
            };
        }
    }
}
