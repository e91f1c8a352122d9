using System.Text.Json;
using System.Text.Json.Serialization;

namespace KorvexCore;

/// <summary>
/// A carried item in a data file (a person's starting items): {"id": "start_bow", "stack": 1, "equipped": true}.
/// The id is resolved against the item records loaded just before; see <see cref="GoFabricData.Load()"/>.
/// </summary>
public sealed class ItemJsonConverter : JsonConverter<Item>
{
    /// <summary>The item records the catalogue is loading with; items cannot be read outside that.</summary>
    internal static Func<ItemId, ItemData?>? Catalogue;

    public override Item? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("an item is an object like {\"id\": \"wood\", \"stack\": 3}");
        ItemId? id = null;
        int stack = 1, order = -1;
        bool equipped = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "id": id = JsonSerializer.Deserialize<ItemId>(ref reader, options); break;
                case "stack": stack = reader.GetInt32(); break;
                case "order": order = reader.GetInt32(); break;
                case "equipped": equipped = reader.GetBoolean(); break;
                default: throw new JsonException($"unknown member '{name}' of an item (id, stack, order, equipped)");
            }
        }
        if (id is null) throw new JsonException("an item needs an \"id\"");
        var lookup = Catalogue ?? throw new JsonException("items can only be read while the catalogue loads");
        var data = lookup(id.Value) ?? throw new JsonException(CatalogueValidator.NoItemRecord(id.Value));
        return Item.CreateItem(data, stack, order, equipped);
    }

    public override void Write(Utf8JsonWriter writer, Item value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("id", value.Data.id.ToString());
        writer.WriteNumber("stack", value.stack);
        if (value.order != -1) writer.WriteNumber("order", value.order);
        if (value.Equipped) writer.WriteBoolean("equipped", true);
        writer.WriteEndObject();
    }
}
