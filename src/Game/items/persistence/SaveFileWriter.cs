using System.Collections.Immutable;
using System.Numerics;

namespace KorvexCore;

/// <summary>
/// Lays out a list of <see cref="LoadSave.SaveItem"/> exactly as the platform's binary serializer
/// lays out a List&lt;SaveItem&gt; filled by Add: same records, object ids, capacity and names, so
/// old tools and old builds read our files and we read theirs.
/// </summary>
internal static class SaveFileWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;
    private const int FirstItemId = 4;

    internal static readonly string ItemClassName = typeof(LoadSave.SaveItem).FullName!;
    internal static readonly string ItemIdClassName = typeof(ItemId).FullName!;
    internal static readonly string LibraryName = typeof(LoadSave.SaveItem).Assembly.FullName!;
    internal static readonly string ListClassName = $"System.Collections.Generic.List`1[[{ItemClassName}, {LibraryName}]]";

    private static readonly ImmutableArray<NrbfMember> s_listMembers =
    [
        NrbfMember.OfClass("_items", ItemClassName + "[]", LibraryId),
        NrbfMember.Of("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Of("_version", NrbfPrimitiveType.Int32),
    ];

    private static readonly ImmutableArray<NrbfMember> s_itemMembers =
    [
        NrbfMember.OfClass("itemId", ItemIdClassName, LibraryId),
        NrbfMember.Of("stack", NrbfPrimitiveType.Int32),
        NrbfMember.Of("order", NrbfPrimitiveType.Int32),
        NrbfMember.Of("equipped", NrbfPrimitiveType.Boolean),
    ];

    private static readonly ImmutableArray<NrbfMember> s_enumMembers = [NrbfMember.Of("value__", NrbfPrimitiveType.Int32)];

    public static void Write(Stream stream, IReadOnlyList<LoadSave.SaveItem> items)
    {
        using var w = new NrbfWriter(stream);
        Write(w, items);
    }

    /// <summary>The save's bytes into <paramref name="buffer"/> (emptied first) through its kept writer.</summary>
    public static void Write(SaveBuffer buffer, IReadOnlyList<LoadSave.SaveItem> items)
    {
        buffer.Clear();
        Write(buffer.Writer, items);
        buffer.KeepEntries(items);
    }

    private static void Write(NrbfWriter w, IReadOnlyList<LoadSave.SaveItem> items)
    {
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            if (items[i] is null) throw new ArgumentException($"entry {i} of the inventory to save is missing", nameof(items));
        }

        int capacity = ListCapacity(count);
        w.SerializationHeader(RootId);
        w.BinaryLibrary(LibraryId, LibraryName);

        w.SystemClassWithMembersAndTypes(RootId, ListClassName, s_listMembers.AsSpan());
        w.MemberReference(ArrayId);
        w.Int32(count);
        w.Int32(count); // _version: one change per Add

        w.BinaryArrayOfClass(ArrayId, capacity, ItemClassName, LibraryId);
        for (int i = 0; i < count; i++) w.MemberReference(FirstItemId + i);
        w.Nulls(capacity - count);

        // Enum values are value types: the serializer writes them inline under negative ids that
        // continue its counter after the last referenced object.
        int firstEnumId = -(FirstItemId + count);
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (i == 0) w.ClassWithMembersAndTypes(FirstItemId, ItemClassName, s_itemMembers.AsSpan(), LibraryId);
            else w.ClassWithId(FirstItemId + i, FirstItemId);

            if (i == 0) w.ClassWithMembersAndTypes(firstEnumId, ItemIdClassName, s_enumMembers.AsSpan(), LibraryId);
            else w.ClassWithId(firstEnumId - i, firstEnumId);
            w.Int32((int)item.itemId);

            w.Int32(item.stack);
            w.Int32(item.order);
            w.Boolean(item.equipped);
        }

        w.MessageEnd();
        w.Flush();
    }

    /// <summary>The capacity a List grown by Add has after <paramref name="count"/> additions.</summary>
    internal static int ListCapacity(int count) =>
        count == 0 ? 0 : Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)count));
}
