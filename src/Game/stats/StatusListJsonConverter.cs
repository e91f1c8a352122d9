/*
 * Reads a StatusList from a bare JSON array and writes its values back as one, passing the
 * caller's options to the serializer for the records. A null token gives null, and any other token
 * that does not open an array throws.
 */
using Bramblewild.Engine;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KorvexCore;

/// <summary>Data files write a stat list as a plain array of records.</summary>
public sealed class StatusListJsonConverter : JsonConverter<StatusList>
{
    public override StatusList? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("a stat list is an array of records, e.g. [{\"type\": \"hp\", \"value\": 10}]");
        var list = new StatusList();
        List<Status> records;
        // The nested call consumes the whole array and leaves the reader on its closing bracket,
        // where a converter must stop.
        try { records = JsonSerializer.Deserialize<List<Status>>(ref reader, options) ?? new List<Status>(); }
        catch (JsonException e) { throw DataAssets.FromNested(e); }
        // An array such as [null] deserializes without error into a null entry, so it is rejected
        // here.
        for (int i = 0; i < records.Count; i++)
            if (records[i] is null) throw new JsonException($"record {i} of the stat list is null");
        list.values.AddRange(records);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, StatusList value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value.values, options);
}
