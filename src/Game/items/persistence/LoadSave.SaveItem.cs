namespace KorvexCore;

public static partial class LoadSave
{
    /// <summary>
    /// One inventory entry as stored in the save. The field names and their order are the file's
    /// member names, so they must not change. [Serializable] only documents that the layout is the
    /// platform serializer's; the game itself never runs that serializer.
    /// </summary>
    [Serializable]
    public sealed class SaveItem
    {
        public ItemId itemId;
        public int stack;
        public int order;
        public bool equipped;

        public SaveItem() { }

        public SaveItem(ItemId itemId, int stack, int order, bool equipped)
        {
            this.itemId = itemId;
            this.stack = stack;
            this.order = order;
            this.equipped = equipped;
        }

        /// <summary>The entry's catalogue id, stack, slot order and equipped flag.</summary>
        public SaveItem(Item item) => Set(item);

        internal void Set(Item item)
        {
            itemId = item.Data.id;
            stack = item.stack;
            order = item.order;
            equipped = item.Equipped;
        }

        internal void CopyFrom(SaveItem other)
        {
            itemId = other.itemId;
            stack = other.stack;
            order = other.order;
            equipped = other.equipped;
        }

        public override string ToString() => $"{itemId} stack={stack} order={order} equipped={equipped}";
    }
}
