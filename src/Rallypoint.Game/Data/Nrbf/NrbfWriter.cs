/*
 * Turns one object graph into a save file's binary stream in a single forward pass. Serialize
 * makes a fresh writer for each call, WriteGraph puts out the header and drains the queue, and
 * WriteObject or WriteArray writes each queued object while newly met references join the queue.
 * The methods share the id counter, the tables of numbered objects, libraries and described
 * classes, and the count of unwritten nulls, so call order shapes the output: a library record
 * must precede the record naming it, and pending nulls must be flushed before the next record.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Rallypoint.Game;

/// <summary>
/// Writes an object graph as one binary serialization stream, record for record as the platform's own binary
/// serializer writes it: objects are numbered in the order that serializer numbers them (values written inside
/// their owner, references met again and libraries all take numbers too), reference objects are queued and written
/// breadth first, a repeated class reuses the first record's description, and runs of nulls in arrays are merged.
/// </summary>
internal sealed class NrbfWriter
{
    readonly BinaryWriter output;
    /// <summary>
    /// Keyed by identity, so two equal but separate objects or strings get separate numbers and are
    /// both written out.
    /// </summary>
    readonly Dictionary<object, long> ids = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, long> libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Per type name, the id and layout of the first full class record; later objects with that
    /// same layout point back to this id.
    /// </summary>
    readonly Dictionary<string, (long id, NrbfShape.Layout layout)> described = new(StringComparer.Ordinal);
    readonly Queue<(object value, NrbfShape shape)> queue = new();
    long nextId = 1;
    /// <summary>
    /// The object IdOf was last asked about, with its number below; an immediate repeat is answered
    /// from here.
    /// </summary>
    object? previous;
    long previousId;
    /// <summary>
    /// Nulls met in the current array but not yet written. Only WriteArray raises it, and it must
    /// be back at zero before the array ends.
    /// </summary>
    int pendingNulls;

    /// <summary>
    /// The caller keeps ownership of the stream: it stays open, so Serialize has to flush the
    /// writer itself.
    /// </summary>
    NrbfWriter(Stream stream) => output = new BinaryWriter(stream, new UTF8Encoding(false, false), leaveOpen: true);

    public static byte[] Serialize(object root)
    {
        using var stream = new MemoryStream(4096);
        Serialize(stream, root);
        return stream.ToArray();
    }

    /// <summary>
    /// An unsupported value throws while the graph is being written, so the stream may by then hold
    /// the beginning of an unfinished record sequence.
    /// </summary>
    public static void Serialize(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root, NrbfShape.Of(root.GetType()));
        writer.output.Flush();
    }

    void WriteGraph(object root, NrbfShape shape)
    {
        // Checked before the first byte goes out, so a refused root leaves the stream untouched.
        if (!shape.IsReference) throw new NotSupportedException($"A save file's root must be a class, list, dictionary or array, not {shape}.");
        // The counter starts at 1 and nothing has been numbered yet, so the root's id is 1.
        var rootId = IdOf(root, out _);
        output.Write((byte)NrbfRecordKind.SerializedStreamHeader);
        output.Write((int)rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        queue.Enqueue((root, shape));
        while (queue.TryDequeue(out var next))
        {
            // The lookup cannot miss: an object is queued only after IdOf has entered it in the
            // table.
            var id = ids[next.value];
            // Called for its side effect: WriteClassRecord looks the library up by name and would
            // throw if it had not been registered here first.
            LibraryOf(next.shape);
            if (next.shape.Kind == NrbfShape.Form.Array) WriteArray((Array)next.value, next.shape, id);
            else WriteObject(next.value, next.shape, id);
        }
        FlushNulls();
        output.Write((byte)NrbfRecordKind.MessageEnd);
    }

    /// <summary>The number of a reference object; a new one is numbered next. Every call takes a number, as the platform's does.</summary>
    long IdOf(object value, out bool isNew)
    {
        // Asking again for the object just asked about takes no number, so a string repeated in
        // neighbouring array slots leaves no gap in the numbering.
        if (ReferenceEquals(value, previous))
        {
            isNew = false;
            return previousId;
        }
        // The number is taken before the lookup, so meeting an older object again uses one up.
        // With nextId at 3, asking for object 1 right after object 2 returns 1, and the next new
        // object gets 4.
        var candidate = nextId++;
        isNew = !ids.TryGetValue(value, out var id);
        if (isNew)
        {
            id = candidate;
            ids.Add(value, id);
        }
        previous = value;
        previousId = id;
        return id;
    }

    /// <summary>The library number of a type, writing the library record the first time; 0 for framework types.</summary>
    long LibraryOf(NrbfShape shape)
    {
        FlushNulls();
        var library = shape.Library;
        if (library == null) return 0;
        if (libraries.TryGetValue(library, out var id)) return id;
        // A throwaway object draws the number from the shared counter, so library and object ids
        // cannot collide. It also replaces the remembered previous object, which affects whether
        // the next IdOf call takes a number.
        id = IdOf(new object(), out _);
        libraries.Add(library, id);
        output.Write((byte)NrbfRecordKind.BinaryLibrary);
        output.Write((int)id);
        output.Write(library);
        return id;
    }

    void WriteObject(object value, NrbfShape shape, long id)
    {
        var layout = shape.MembersOf(value);
        var members = layout.Members;
        var values = new object?[members.Length];
        var memberLibraries = new long[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            var v = members[i].Get(value);
            var declared = members[i].Shape;
            // The type must match exactly, because the value is written under its declared shape;
            // even a subclass instance is refused. A comparer member only has to be assignable to
            // its declared type.
            if (v != null && (declared.Kind == NrbfShape.Form.Comparer ? !declared.Type.IsInstanceOfType(v) : v.GetType() != declared.Type))
                throw new NotSupportedException($"{shape}.{members[i].Name} holds a {v.GetType()}, not a {declared}.");
            values[i] = v;
            // Libraries are announced before the record that names them, member by member.
            if (declared.Kind is not (NrbfShape.Form.Primitive or NrbfShape.Form.String)) memberLibraries[i] = LibraryOf(declared);
        }

        FlushNulls();
        // The layout depends on the value, not just the type, so the short form needs the very
        // same layout instance.
        if (described.TryGetValue(shape.TypeName, out var known) && ReferenceEquals(known.layout, layout))
        {
            output.Write((byte)NrbfRecordKind.ClassWithId);
            output.Write((int)id);
            output.Write((int)known.id);
        }
        else
        {
            WriteClassRecord(shape, id, members, memberLibraries);
            // TryAdd keeps the first layout. For objects with layouts A, B, A, B of one type, the
            // third refers back to the first, while both B objects carry a full description.
            described.TryAdd(shape.TypeName, (id, layout));
        }

        // Values carry no names, so they must follow in the order in which the class record listed
        // the members.
        for (var i = 0; i < members.Length; i++) WriteMember(members[i].Shape, values[i]);
    }

    void WriteClassRecord(NrbfShape shape, long id, NrbfShape.Member[] members, long[] memberLibraries)
    {
        var library = shape.Library == null ? 0 : libraries[shape.Library];
        output.Write((byte)(library == 0 ? NrbfRecordKind.SystemClassWithMembersAndTypes : NrbfRecordKind.ClassWithMembersAndTypes));
        output.Write((int)id);
        output.Write(shape.TypeName);
        output.Write(members.Length);
        // The description goes out in columns: all names, then all type bytes, then the extra type
        // details. Merging these loops would break the format.
        foreach (var m in members) output.Write(m.Name);
        foreach (var m in members) output.Write((byte)m.Shape.MemberType);
        for (var i = 0; i < members.Length; i++) WriteTypeInfo(members[i].Shape, memberLibraries[i]);
        if (library != 0) output.Write((int)library);
    }

    void WriteTypeInfo(NrbfShape shape, long library)
    {
        // Member types without a case here need no further detail, so nothing is written for them.
        switch (shape.MemberType)
        {
            case NrbfBinaryType.Primitive:
                output.Write((byte)shape.Primitive);
                break;
            case NrbfBinaryType.PrimitiveArray:
                output.Write((byte)shape.Element!.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(shape.TypeName);
                break;
            case NrbfBinaryType.Class:
                output.Write(shape.TypeName);
                output.Write((int)library);
                break;
        }
    }

    void WriteMember(NrbfShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case NrbfShape.Form.Primitive:
                WritePrimitive(shape.Primitive, value!);
                return;
            case NrbfShape.Form.String:
                WriteString((string?)value);
                return;
        }
        // A null member gets its own record each time; runs are merged only between array items.
        if (value == null)
        {
            FlushNulls();
            output.Write((byte)NrbfRecordKind.ObjectNull);
        }
        else if (shape.IsNested)
        {
            // A nested value is written in place under a negative number from the shared counter:
            // with nextId at 7 it gets -7 and the counter moves to 8. It is not entered in ids, so
            // no reference can lead to it.
            WriteObject(value, shape, -nextId++);
        }
        else
        {
            WriteReference(value, shape);
        }
    }

    void WriteReference(object value, NrbfShape shape)
    {
        var id = IdOf(value, out var isNew);
        // Only the first meeting queues the object, which ends cycles and keeps shared objects
        // from being written twice. The reference therefore often precedes the object it names.
        if (isNew) queue.Enqueue((value, shape));
        FlushNulls();
        output.Write((byte)NrbfRecordKind.MemberReference);
        output.Write((int)id);
    }

    void WriteString(string? value)
    {
        FlushNulls();
        if (value == null)
        {
            output.Write((byte)NrbfRecordKind.ObjectNull);
            return;
        }
        // Strings skip the queue: the first meeting writes the text in place, and later ones of
        // the same instance write a reference.
        var id = IdOf(value, out var isNew);
        if (isNew)
        {
            output.Write((byte)NrbfRecordKind.BinaryObjectString);
            output.Write((int)id);
            output.Write(value);
        }
        else
        {
            output.Write((byte)NrbfRecordKind.MemberReference);
            output.Write((int)id);
        }
    }

    void WriteArray(Array array, NrbfShape shape, long id)
    {
        var element = shape.Element!;
        // Must come before the array record starts, since a first use writes a library record of
        // its own.
        var elementLibrary = element.Kind is NrbfShape.Form.Primitive ? 0 : LibraryOf(element);
        FlushNulls();
        switch (element.Kind)
        {
            case NrbfShape.Form.Primitive:
                output.Write((byte)NrbfRecordKind.ArraySinglePrimitive);
                output.Write((int)id);
                output.Write(array.Length);
                output.Write((byte)element.Primitive);
                WritePrimitives(array, element.Primitive);
                return;
            case NrbfShape.Form.String:
                output.Write((byte)NrbfRecordKind.ArraySingleString);
                output.Write((int)id);
                output.Write(array.Length);
                break;
            default:
                output.Write((byte)NrbfRecordKind.BinaryArray);
                output.Write((int)id);
                output.Write((byte)0); // single-dimensional
                output.Write(1);
                output.Write(array.Length);
                output.Write((byte)element.MemberType);
                WriteTypeInfo(element, elementLibrary);
                break;
        }
        foreach (var item in array)
        {
            // Nulls are only counted until an item or the end follows: [null, null, x] gives one
            // record for two nulls, then x.
            if (item == null) pendingNulls++;
            else if (element.Kind == NrbfShape.Form.String) WriteString((string)item);
            else if (element.IsNested) WriteObject(item, element, -nextId++);
            else WriteReference(item, element);
        }
        // Writes trailing nulls, which would otherwise be counted into a later record.
        FlushNulls();
    }

    void FlushNulls()
    {
        // Picks the shortest form: a bare record for 1 null, a one-byte count for 2 to 255, and a
        // four-byte count from 256.
        if (pendingNulls == 0) return;
        if (pendingNulls == 1)
        {
            output.Write((byte)NrbfRecordKind.ObjectNull);
        }
        else if (pendingNulls < 256)
        {
            output.Write((byte)NrbfRecordKind.ObjectNullMultiple256);
            output.Write((byte)pendingNulls);
        }
        else
        {
            output.Write((byte)NrbfRecordKind.ObjectNullMultiple);
            output.Write(pendingNulls);
        }
        pendingNulls = 0;
    }

    void WritePrimitive(NrbfPrimitiveType type, object value)
    {
        // The cast selects the BinaryWriter overload and with it the number of bytes, so each case
        // must keep its exact type.
        switch (type)
        {
            case NrbfPrimitiveType.Boolean: output.Write((bool)value); break;
            case NrbfPrimitiveType.Byte: output.Write((byte)value); break;
            case NrbfPrimitiveType.SByte: output.Write((sbyte)value); break;
            case NrbfPrimitiveType.Int16: output.Write((short)value); break;
            case NrbfPrimitiveType.UInt16: output.Write((ushort)value); break;
            case NrbfPrimitiveType.Int32: output.Write((int)value); break;
            case NrbfPrimitiveType.UInt32: output.Write((uint)value); break;
            case NrbfPrimitiveType.Int64: output.Write((long)value); break;
            case NrbfPrimitiveType.UInt64: output.Write((ulong)value); break;
            case NrbfPrimitiveType.Single: output.Write((float)value); break;
            case NrbfPrimitiveType.Double: output.Write((double)value); break;
            case NrbfPrimitiveType.TimeSpan: output.Write(((TimeSpan)value).Ticks); break;
            case NrbfPrimitiveType.DateTime: output.Write(RawBits((DateTime)value)); break;
            default: throw new NotSupportedException($"Primitive {type} is not written.");
        }
    }

    // The platform writes primitive arrays as one block of little-endian values.
    void WritePrimitives(Array array, NrbfPrimitiveType type)
    {
        if (BitConverter.IsLittleEndian)
        {
            // These element types are copied straight from memory. A uint[] also matches int[] at
            // run time, with the same bytes as a result.
            switch (array)
            {
                case bool[] a: output.Write(MemoryMarshal.AsBytes(a.AsSpan())); return;
                case byte[] a: output.Write(a); return;
                case int[] a: output.Write(MemoryMarshal.AsBytes(a.AsSpan())); return;
                case float[] a: output.Write(MemoryMarshal.AsBytes(a.AsSpan())); return;
            }
        }
        // Other element types, and big-endian machines, go item by item; BinaryWriter writes
        // little-endian everywhere, so the bytes agree with the block copy.
        foreach (var item in array) WritePrimitive(type, item);
    }

    // Ticks with the kind in the top two bits, including the flag of a local time in the repeated hour of a
    // daylight-saving change, which no public member exposes.
    static ulong RawBits(DateTime value) => MemoryMarshal.Cast<DateTime, ulong>(new ReadOnlySpan<DateTime>(in value))[0];
}
