using System.Text;

namespace KorvexCore;

/// <summary>
/// Writes MS-NRBF records one by one. It knows the record layouts, not the object graph:
/// the caller hands out object ids and writes member values in the order it declared them.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private const int BinaryArraySingle = 0;
    private readonly BinaryWriter _w;
    private readonly UTF8Encoding _utf8 = new(false);
    // A name's bytes, made here rather than in the pool the platform's writer rents from for long ones (a save's type
    // names), which may have let go of its room by the hero's first fall.
    private byte[] _nameBytes = new byte[512];

    public NrbfWriter(Stream stream) => _w = new BinaryWriter(stream, _utf8, leaveOpen: true);

    /// <summary>A length-prefixed UTF-8 string, byte for byte as the platform's writer writes it.</summary>
    public void String(string value)
    {
        int count = _utf8.GetByteCount(value);
        if (count > _nameBytes.Length) _nameBytes = new byte[Math.Max(count, 2 * _nameBytes.Length)];
        int n = _utf8.GetBytes(value, _nameBytes);
        _w.Write7BitEncodedInt(n);
        _w.Write(_nameBytes, 0, n);
    }

    public void SerializationHeader(int rootId)
    {
        Record(NrbfRecordType.SerializedStreamHeader);
        _w.Write(rootId);
        _w.Write(-1); // header id: unused by readers, the platform writes -1
        _w.Write(1);  // major version
        _w.Write(0);  // minor version
    }

    public void BinaryLibrary(int libraryId, string name)
    {
        Record(NrbfRecordType.BinaryLibrary);
        _w.Write(libraryId);
        String(name);
    }

    /// <summary>A class of the platform's own library (no library id follows).</summary>
    public void SystemClassWithMembersAndTypes(int objectId, string name, ReadOnlySpan<NrbfMember> members)
    {
        Record(NrbfRecordType.SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, name, members);
    }

    public void ClassWithMembersAndTypes(int objectId, string name, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        Record(NrbfRecordType.ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, name, members);
        _w.Write(libraryId);
    }

    /// <summary>Another object of a class whose layout the record <paramref name="metadataId"/> already gave.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        Record(NrbfRecordType.ClassWithId);
        _w.Write(objectId);
        _w.Write(metadataId);
    }

    /// <summary>A one-dimensional, zero-based array of class instances; the elements follow.</summary>
    public void BinaryArrayOfClass(int objectId, int length, string elementClassName, int libraryId)
    {
        Record(NrbfRecordType.BinaryArray);
        _w.Write(objectId);
        _w.Write((byte)BinaryArraySingle);
        _w.Write(1); // rank
        _w.Write(length);
        _w.Write((byte)NrbfBinaryType.Class);
        String(elementClassName);
        _w.Write(libraryId);
    }

    public void MemberReference(int idRef)
    {
        Record(NrbfRecordType.MemberReference);
        _w.Write(idRef);
    }

    /// <summary>A run of null elements, in the shortest form the platform uses for it.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            Record(NrbfRecordType.ObjectNull);
        }
        else if (count <= byte.MaxValue)
        {
            Record(NrbfRecordType.ObjectNullMultiple256);
            _w.Write((byte)count);
        }
        else
        {
            Record(NrbfRecordType.ObjectNullMultiple);
            _w.Write(count);
        }
    }

    public void MessageEnd() => Record(NrbfRecordType.MessageEnd);

    public void Int32(int value) => _w.Write(value);

    public void Boolean(bool value) => _w.Write(value);

    public void Flush() => _w.Flush();

    public void Dispose() => _w.Dispose();

    private void Record(NrbfRecordType type) => _w.Write((byte)type);

    private void ClassInfoAndTypes(int objectId, string name, ReadOnlySpan<NrbfMember> members)
    {
        _w.Write(objectId);
        String(name);
        _w.Write(members.Length);
        foreach (var m in members) String(m.Name);
        foreach (var m in members) _w.Write((byte)m.Type);
        foreach (var m in members)
        {
            if (m.Type == NrbfBinaryType.Primitive)
            {
                _w.Write((byte)m.Primitive);
            }
            else
            {
                String(m.ClassName!);
                _w.Write(m.LibraryId);
            }
        }
    }
}
