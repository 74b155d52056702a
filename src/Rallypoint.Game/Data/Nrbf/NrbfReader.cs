using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Rallypoint.Game;

/// <summary>
/// Reads a save record from a binary serialization stream with the safe decoder, which never creates types named by
/// the stream. Records are matched to our types by class name without namespace and assembly, and members by name,
/// so streams of earlier builds, of other assemblies and of the platform's serializer load alike: unknown members
/// are skipped and missing ones keep the values a constructed record has. Anything else is refused with an
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>Largest stream accepted; the save files are a few kilobytes.</summary>
    public const int MaxStreamBytes = 8 << 20;

    /// <summary>Most entries a stored list or dictionary may hold.</summary>
    public const int MaxElements = 10_000;

    /// <summary>Longest backing array of a stored list (room for spare capacity beyond its entries).</summary>
    public const int MaxArrayLength = 1 << 16;

    /// <summary>Most values one stream may make us read, so records referred to again and again cannot multiply the work.</summary>
    public const int MaxValues = 1 << 20;

    static readonly PayloadOptions options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 64 },
        UndoTruncatedTypeNames = false,
    };

    public static T Read<T>(byte[] bytes) where T : class
    {
        if (bytes.Length > MaxStreamBytes) throw new InvalidDataException($"the stream is {bytes.Length} bytes, more than {MaxStreamBytes}");
        using var stream = new MemoryStream(bytes, writable: false);
        try
        {
            var root = NrbfDecoder.Decode(stream, options, leaveOpen: false);
            return new NrbfReader().Read(NrbfShape.Of(typeof(T)), root) as T ?? throw new InvalidDataException($"the stream holds no {typeof(T).Name}");
        }
        catch (Exception e) when (IsDecoderRefusal(e))
        {
            // Every way the decoder refuses a stream reaches callers as one kind of refusal.
            throw new InvalidDataException($"the stream cannot be decoded ({e.GetType().Name}: {e.Message})", e);
        }
    }

    static bool IsDecoderRefusal(Exception e) =>
        e is System.Runtime.Serialization.SerializationException or IOException or NotSupportedException or ArgumentException
            or FormatException or OverflowException or InvalidOperationException or InvalidCastException
        && e is not InvalidDataException;

    int values;

    object? Read(NrbfShape shape, object? raw)
    {
        if (++values > MaxValues) throw new InvalidDataException($"more than {MaxValues} values");
        switch (shape.Kind)
        {
            case NrbfShape.Form.Primitive:
                if (raw == null || raw.GetType() != shape.Type) throw Mismatch(shape, raw);
                return raw;
            case NrbfShape.Form.String:
                if (raw is not (null or string)) throw Mismatch(shape, raw);
                return raw;
        }
        if (raw == null) return null;
        var valueField = shape.Kind == NrbfShape.Form.Enum ? shape.Members.Members[0] : null;
        // An enum stored as its bare number is taken too.
        if (valueField != null && raw.GetType() == valueField.Shape.Type) return Enum.ToObject(shape.Type, raw);
        if (raw is not ClassRecord record || !NrbfTypeNames.Matches(record.TypeName.FullName, shape.MatchName)) throw Mismatch(shape, raw);
        return shape.Kind switch
        {
            NrbfShape.Form.Enum => Enum.ToObject(shape.Type, Read(valueField!.Shape, Member(record, "value__"))!),
            NrbfShape.Form.Class => ReadClass(shape, record),
            NrbfShape.Form.List => ReadList(shape, record),
            NrbfShape.Form.Dictionary => ReadDictionary(shape, record),
            _ => throw Mismatch(shape, raw),
        };
    }

    object ReadClass(NrbfShape shape, ClassRecord record)
    {
        var value = Activator.CreateInstance(shape.Type)!;
        foreach (var member in shape.Members.Members)
        {
            if (!record.HasMember(member.Name)) continue;
            var read = Read(member.Shape, record.GetRawValue(member.Name));
            // A stored null keeps the constructed value, so no record is ever left without its lists.
            if (read != null) member.Field!.SetValue(value, read);
        }
        return value;
    }

    object ReadList(NrbfShape shape, ClassRecord record)
    {
        var size = (int)Read(NrbfShape.Int32, Member(record, "_size"))!;
        if (size is < 0 or > MaxElements) throw new InvalidDataException($"a list of {size} entries");
        var raw = Member(record, "_items");
        if (raw == null && size == 0) return shape.Lists!.FromValues([], 0);
        if (raw is not ArrayRecord array || array.Rank != 1) throw new InvalidDataException("a list without its array");
        var length = array.Lengths[0];
        if (length > MaxArrayLength || length < size) throw new InvalidDataException($"a list of {size} entries in an array of {length}");
        values += size;
        // Exactly _size entries count: the rest of the backing array is spare capacity.
        if (shape.Element!.Kind is NrbfShape.Form.Primitive or NrbfShape.Form.String) return shape.Lists!.FromArray(array, size);
        var records = RecordsOf(array);
        var read = new object?[size];
        for (var i = 0; i < size; i++)
            read[i] = Read(shape.Element, records[i]) ?? throw new InvalidDataException($"entry {i} of a list is missing");
        return shape.Lists!.FromValues(read, size);
    }

    object ReadDictionary(NrbfShape shape, ClassRecord record)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(shape.Type)!;
        var raw = record.HasMember("KeyValuePairs") ? record.GetRawValue("KeyValuePairs") : null;
        if (raw == null) return dictionary;
        var pairs = RecordsOf(raw);
        if (pairs.Length > MaxElements) throw new InvalidDataException($"a dictionary of {pairs.Length} entries");
        var pairShape = shape.Storage!.Element!;
        var keyShape = pairShape.Members.Members[0].Shape;
        foreach (var pair in pairs)
        {
            if (pair is not ClassRecord entry || !NrbfTypeNames.Matches(entry.TypeName.FullName, pairShape.MatchName))
                throw new InvalidDataException("a dictionary entry that is no key-value pair");
            var key = Read(keyShape, Member(entry, "key")) ?? throw new InvalidDataException("a dictionary entry without a key");
            dictionary[key] = Read(shape.Element!, Member(entry, "value"));
        }
        return dictionary;
    }

    static SerializationRecord?[] RecordsOf(object raw)
    {
        if (raw is not SZArrayRecord<SerializationRecord> records) throw new InvalidDataException("an array of records was expected");
        if (records.Length > MaxArrayLength) throw new InvalidDataException($"an array of {records.Length} entries");
        return records.GetArray(allowNulls: true);
    }

    static object? Member(ClassRecord record, string name) =>
        record.HasMember(name) ? record.GetRawValue(name) : throw new InvalidDataException($"{record.TypeName.FullName} has no member {name}");

    static InvalidDataException Mismatch(NrbfShape shape, object? raw)
    {
        var found = raw switch
        {
            null => "nothing",
            SerializationRecord r => r.TypeName.FullName,
            _ => raw.GetType().Name,
        };
        return new InvalidDataException($"expected {shape.Type.Name}, found {found}");
    }
}
