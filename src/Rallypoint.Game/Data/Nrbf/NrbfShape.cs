using System.Reflection;

namespace Rallypoint.Game;

/// <summary>
/// How one .NET type appears in a binary serialization stream: its written name and library, how a member of this
/// type is described, and the members written for a value of it, in the order the platform's serializer uses.
/// Built once per type and shared by the writer and the reader.
/// </summary>
internal sealed class NrbfShape
{
    public enum Form { Primitive, String, Class, Enum, List, Dictionary, Comparer, Array }

    static readonly Dictionary<Type, NrbfShape> cache = new();
    static readonly Lock gate = new();

    Layout members = Layout.Empty;
    Layout? membersWithoutPairs;

    NrbfShape(Type type, Form form, NrbfPrimitiveType primitive = NrbfPrimitiveType.None, NrbfShape? element = null)
    {
        Type = type;
        Kind = form;
        Primitive = primitive;
        Element = element;
        switch (form)
        {
            case Form.Primitive:
            case Form.String:
                return;
            case Form.Comparer:
                // Whatever class the runtime uses for the default comparer, the platform's serializer names it so.
                var key = type.GetGenericArguments()[0];
                TypeName = $"System.Collections.Generic.GenericEqualityComparer`1[[{NrbfTypeNames.FullName(key)}, {NrbfTypeNames.LibraryName(key)}]]";
                MatchName = "GenericEqualityComparer`1";
                return;
        }
        TypeName = NrbfTypeNames.FullName(type);
        var library = NrbfTypeNames.LibraryName(type);
        Library = NrbfTypeNames.IsSystemLibrary(library) ? null : library;
        MatchName = NrbfTypeNames.MatchName(type);
    }

    public Type Type { get; }

    public Form Kind { get; }

    /// <summary>The primitive code of a primitive type.</summary>
    public NrbfPrimitiveType Primitive { get; }

    /// <summary>Arrays and lists: the element. Dictionaries: the value.</summary>
    public NrbfShape? Element { get; }

    /// <summary>The type name written in class and array records.</summary>
    public string TypeName { get; } = "";

    /// <summary>The library written for the type; null for framework types, which need none.</summary>
    public string? Library { get; }

    /// <summary>The name a stored record is matched by, without namespace and assembly.</summary>
    public string MatchName { get; } = "";

    /// <summary>Values of these shapes are written inside their owner's record instead of by reference.</summary>
    public bool IsNested => Kind is Form.Class or Form.Enum && Type.IsValueType;

    public bool IsReference => Kind is Form.List or Form.Dictionary or Form.Comparer or Form.Array || (Kind == Form.Class && !Type.IsValueType);

    /// <summary>Dictionaries: their key-value pair array. Lists: their backing array.</summary>
    public NrbfShape? Storage { get; private set; }

    /// <summary>Lists: their typed members and construction.</summary>
    public NrbfCollections.IListAccess? Lists { get; private set; }

    public static readonly NrbfShape Int32 = Of(typeof(int));

    /// <summary>The members written for a value, in order.</summary>
    public Layout MembersOf(object value) =>
        membersWithoutPairs != null && !NrbfCollections.HasPairs(this, value) ? membersWithoutPairs : members;

    /// <summary>The members of a class record (for dictionaries, with their pairs).</summary>
    public Layout Members => members;

    public static NrbfShape Of(Type type)
    {
        lock (gate)
        {
            return Get(type);
        }
    }

    static NrbfShape Get(Type type)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        var shape = Create(type);
        // Stored before its members are resolved, so a type that contains itself finds its own shape.
        cache[type] = shape;
        try
        {
            shape.Complete();
        }
        catch
        {
            cache.Remove(type);
            throw;
        }
        return shape;
    }

    static NrbfShape Create(Type type)
    {
        if (type == typeof(string)) return new NrbfShape(type, Form.String);
        var primitive = PrimitiveOf(type);
        if (primitive != NrbfPrimitiveType.None) return new NrbfShape(type, Form.Primitive, primitive);
        if (type.IsEnum) return new NrbfShape(type, Form.Enum);
        if (type.IsSZArray) return new NrbfShape(type, Form.Array, element: Get(type.GetElementType()!));
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>)) return new NrbfShape(type, Form.List, element: Get(arguments[0]));
            if (definition == typeof(Dictionary<,>)) return new NrbfShape(type, Form.Dictionary, element: Get(arguments[1]));
            if (definition == typeof(IEqualityComparer<>)) return new NrbfShape(type, Form.Comparer);
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract && !type.IsInterface && (type.BaseType == typeof(object) || type.IsValueType))
            return new NrbfShape(type, Form.Class);
        throw new NotSupportedException($"{type} cannot be written to a save file.");
    }

    void Complete()
    {
        switch (Kind)
        {
            case Form.Class:
            case Form.Enum:
                members = new Layout(SerializableFields(Type).Select(f => new Member(f.Name, Get(f.FieldType), f.GetValue, f)).ToArray());
                break;
            case Form.List:
                Storage = Get(Element!.Type.MakeArrayType());
                Lists = NrbfCollections.ListAccessFor(Element.Type);
                members = new Layout(NrbfCollections.ListMembers(Lists, Storage, Get(typeof(int))));
                break;
            case Form.Dictionary:
                var keyType = Type.GetGenericArguments()[0];
                Storage = Get(typeof(KeyValuePair<,>).MakeGenericType(keyType, Element!.Type).MakeArrayType());
                var comparer = Get(typeof(IEqualityComparer<>).MakeGenericType(keyType));
                var all = NrbfCollections.DictionaryMembers(this, comparer, Get(typeof(int)), Storage);
                members = new Layout(all);
                membersWithoutPairs = new Layout(all[..^1]);
                break;
        }
    }

    // The fields the platform's serializer writes, in its order: every instance field not marked as not serialized.
    static IEnumerable<FieldInfo> SerializableFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false));

    static NrbfPrimitiveType PrimitiveOf(Type type)
    {
        if (type == typeof(bool)) return NrbfPrimitiveType.Boolean;
        if (type == typeof(byte)) return NrbfPrimitiveType.Byte;
        if (type == typeof(sbyte)) return NrbfPrimitiveType.SByte;
        if (type == typeof(short)) return NrbfPrimitiveType.Int16;
        if (type == typeof(ushort)) return NrbfPrimitiveType.UInt16;
        if (type == typeof(int)) return NrbfPrimitiveType.Int32;
        if (type == typeof(uint)) return NrbfPrimitiveType.UInt32;
        if (type == typeof(long)) return NrbfPrimitiveType.Int64;
        if (type == typeof(ulong)) return NrbfPrimitiveType.UInt64;
        if (type == typeof(float)) return NrbfPrimitiveType.Single;
        if (type == typeof(double)) return NrbfPrimitiveType.Double;
        if (type == typeof(DateTime)) return NrbfPrimitiveType.DateTime;
        if (type == typeof(TimeSpan)) return NrbfPrimitiveType.TimeSpan;
        return NrbfPrimitiveType.None;
    }

    /// <summary>How a member of this type is described in its owner's class record.</summary>
    public NrbfBinaryType MemberType => Kind switch
    {
        Form.Primitive => NrbfBinaryType.Primitive,
        Form.String => NrbfBinaryType.String,
        Form.Array when Element!.Kind == Form.Primitive => NrbfBinaryType.PrimitiveArray,
        Form.Array when Element!.Kind == Form.String => NrbfBinaryType.StringArray,
        _ => Library == null ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class,
    };

    public override string ToString() => Type.ToString();

    /// <summary>One written member: its name, the shape of its declared type and how to read it from a value.</summary>
    public sealed class Member(string name, NrbfShape shape, Func<object, object?> get, FieldInfo? field = null)
    {
        public string Name { get; } = name;
        public NrbfShape Shape { get; } = shape;
        public Func<object, object?> Get { get; } = get;

        /// <summary>The field a loaded value is stored into (class records only).</summary>
        public FieldInfo? Field { get; } = field;
    }

    /// <summary>An ordered member list. Records of one type name share their description while their layouts are the same object.</summary>
    public sealed class Layout(Member[] members)
    {
        public static readonly Layout Empty = new([]);

        public Member[] Members { get; } = members;
    }
}
