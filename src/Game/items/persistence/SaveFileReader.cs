using System.Collections.Immutable;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Reads a save with the standalone NRBF decoder, which builds records, never objects, so a crafted
/// file cannot make the game instantiate anything. The list and its entries are recognised by shape
/// (a generic List`1 and classes with the four save members), not by assembly or namespace, so saves
/// written by older builds under other names still load.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Far above any real inventory; stops a crafted count from allocating gigabytes.</summary>
    internal const int MaxEntries = 1 << 16;

    private const string ListDefinition = "System.Collections.Generic.List`1";
    private static readonly ImmutableArray<string> s_itemMembers = ["itemId", "stack", "order", "equipped"];

    /// <summary>
    /// The entries of the list in file order; null where the list held no object. Reading stops at
    /// the message end, so bytes after it (left by older builds that wrote in place) are ignored.
    /// </summary>
    /// <exception cref="InvalidDataException">the bytes are not a saved inventory; the message says why.</exception>
    public static List<LoadSave.SaveItem?> Read(Stream stream)
    {
        try
        {
            return ReadList(NrbfDecoder.Decode(stream, leaveOpen: true));
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // The decoder and its records fail in many ways on damaged input; to the game they are one.
            throw new InvalidDataException($"not a valid inventory save: {e.Message}", e);
        }
    }

    private static List<LoadSave.SaveItem?> ReadList(SerializationRecord root)
    {
        if (root is not ClassRecord list || !IsGenericList(root.TypeName)
            || !list.HasMember("_items") || !list.HasMember("_size"))
        {
            throw new InvalidDataException($"the file holds {Describe(root)}, not a list of saved items");
        }

        int size = list.GetRawValue("_size") is int s ? s : throw new InvalidDataException("the list's _size is not a 32-bit integer");
        var result = new List<LoadSave.SaveItem?>(Math.Clamp(size, 0, 64));
        var array = list.GetRawValue("_items");
        if (array is null && size == 0) return result;
        if (array is not SZArrayRecord<SerializationRecord> entries)
        {
            throw new InvalidDataException($"the list's elements are {Describe(array)}, not saved items");
        }

        int length = entries.Length;
        if (length > MaxEntries) throw new InvalidDataException($"the list claims room for {length} entries");
        if (size < 0 || size > length) throw new InvalidDataException($"the list's _size {size} does not fit its {length} slots");

        var elements = entries.GetArray();
        for (int i = 0; i < size; i++)
        {
            result.Add(elements[i] is { } element ? ReadItem(element, i) : null);
        }
        return result;
    }

    private static LoadSave.SaveItem ReadItem(SerializationRecord record, int index)
    {
        if (record is not ClassRecord item || !s_itemMembers.All(item.HasMember))
        {
            throw new InvalidDataException($"entry {index} is {Describe(record)}, not a saved item");
        }
        try
        {
            return new LoadSave.SaveItem(
                (ItemId)ReadEnum(item.GetRawValue("itemId")),
                item.GetInt32("stack"),
                item.GetInt32("order"),
                item.GetBoolean("equipped"));
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"entry {index}: {e.Message}", e); // a member of the wrong type
        }
    }

    /// <summary>An enum is a class record of the enum type with one member "value__".</summary>
    private static int ReadEnum(object? raw) => raw switch
    {
        int value => value,
        ClassRecord boxed when boxed.HasMember("value__") && boxed.GetRawValue("value__") is int value => value,
        _ => throw new InvalidOperationException($"itemId is {Describe(raw)}, not a 32-bit enum value"),
    };

    private static bool IsGenericList(TypeName type) =>
        type.IsConstructedGenericType
        && type.GetGenericTypeDefinition().FullName == ListDefinition
        && type.GetGenericArguments().Length == 1;

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        SerializationRecord r => $"a {FileText.Quote(r.TypeName.FullName, 80)}",
        _ => $"a {value.GetType().Name} value",
    };
}
