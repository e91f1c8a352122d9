/*
 * Turns names in JSON data into sprite, template and clip references, and writes references back
 * as names. The base class reads and writes; its subclasses supply the lookup, the placeholder and
 * the name. DataAssets adds these converters to its options, and names are looked up during the
 * read, so a registry filled later leaves missing references behind.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bramblewild.Engine;

/// <summary>
/// Data files name sprites, templates and clips; an unknown name becomes a "missing" reference
/// so that validation can report every one of them at once.
/// </summary>
public abstract class NamedReferenceConverter<T> : JsonConverter<T> where T : class
{
    protected abstract T? Find(string name);
    protected abstract T Missing(string name);
    protected abstract string NameOf(T value);

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        // A number or object here makes GetString throw, which the serializer reports as a
        // JsonException for this member.
        var name = reader.GetString() ?? "";
        return Find(name) ?? Missing(name);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));
}

public sealed class SpriteJsonConverter : NamedReferenceConverter<Sprite>
{
    protected override Sprite? Find(string name) => Sprites.Find(name);
    protected override Sprite Missing(string name) => Sprite.Missing(name);
    protected override string NameOf(Sprite value) => value.Name;
}

public sealed class TemplateJsonConverter : NamedReferenceConverter<Template>
{
    protected override Template? Find(string name) => TemplateRegistry.Find(name);
    protected override Template Missing(string name) => Template.Missing(name);
    protected override string NameOf(Template value) => value.Name;
}

public sealed class AudioClipJsonConverter : NamedReferenceConverter<AudioClip>
{
    /// <summary>
    /// Case matters, and LoadFolder does not add a WAV it cannot read, so that name gives a missing
    /// clip too.
    /// </summary>
    protected override AudioClip? Find(string name) => AudioClips.Find(name);
    protected override AudioClip Missing(string name) => AudioClip.Missing(name);
    protected override string NameOf(AudioClip value) => value.Name;
}
