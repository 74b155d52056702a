using System.Formats.Nrbf;
using System.Reflection;

namespace Rallypoint.Game;

/// <summary>
/// The members the platform's serializer writes for generic lists and dictionaries. A list is its backing array,
/// its size and its change counter; a dictionary is its change counter, its comparer, its bucket count and its
/// pairs. The counters and the backing array are internal to the collections and are read by reflection: they
/// only make the stream byte-for-byte the platform's, and a runtime without them still gets a readable stream.
/// </summary>
internal static class NrbfCollections
{
    const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    static object DefaultComparer(Type keyType) =>
        typeof(EqualityComparer<>).MakeGenericType(keyType).GetProperty(nameof(EqualityComparer<int>.Default))!.GetValue(null)!;

    public static IListAccess ListAccessFor(Type elementType) =>
        (IListAccess)Activator.CreateInstance(typeof(ListAccess<>).MakeGenericType(elementType))!;

    public static NrbfShape.Member[] ListMembers(IListAccess access, NrbfShape items, NrbfShape int32)
    {
        return
        [
            new("_items", items, access.Items),
            new("_size", int32, access.Size),
            new("_version", int32, access.Version),
        ];
    }

    public static NrbfShape.Member[] DictionaryMembers(NrbfShape dictionary, NrbfShape comparer, NrbfShape int32, NrbfShape pairs)
    {
        var arguments = dictionary.Type.GetGenericArguments();
        var access = (IDictionaryAccess)Activator.CreateInstance(typeof(DictionaryAccess<,>).MakeGenericType(arguments))!;
        if (!typeof(IEquatable<>).MakeGenericType(arguments[0]).IsAssignableFrom(arguments[0]))
            throw new NotSupportedException($"Dictionary keys of {arguments[0]} cannot be written to a save file.");
        var defaultComparer = DefaultComparer(arguments[0]);
        return
        [
            new("Version", int32, access.Version),
            // The default comparer is one shared object, so every dictionary of a stream refers to a single record.
            new("Comparer", comparer, d => access.UsesDefaultComparer(d) ? defaultComparer : throw new NotSupportedException("Only dictionaries with the default comparer can be written to a save file.")),
            new("HashSize", int32, access.HashSize),
            new("KeyValuePairs", pairs, access.Pairs),
        ];
    }

    /// <summary>A dictionary that never held an entry has no bucket array, and then no pairs are written.</summary>
    public static bool HasPairs(NrbfShape dictionary, object value) => (int)dictionary.Members.Members[2].Get(value)! > 0;

    /// <summary>A list type's members for writing, and typed construction for reading.</summary>
    public interface IListAccess
    {
        object? Items(object list);
        object? Size(object list);
        object? Version(object list);

        /// <summary>A list of the first <paramref name="count"/> entries of a stored array of primitives or strings.</summary>
        object FromArray(ArrayRecord array, int count);

        /// <summary>A list of the first <paramref name="count"/> values already read.</summary>
        object FromValues(object?[] values, int count);
    }

    interface IDictionaryAccess
    {
        object? Version(object dictionary);
        object? HashSize(object dictionary);
        object? Pairs(object dictionary);
        bool UsesDefaultComparer(object dictionary);
    }

    sealed class ListAccess<T> : IListAccess
    {
        static readonly FieldInfo? items = typeof(List<T>).GetField("_items", Internal);
        static readonly FieldInfo? version = typeof(List<T>).GetField("_version", Internal);

        // The backing array itself, so that empty lists share the platform's one empty array and spare capacity is kept.
        public object? Items(object list) => items?.GetValue(list) as T[] ?? CopyWithCapacity((List<T>)list);

        public object? Size(object list) => ((List<T>)list).Count;

        public object? Version(object list) => version?.GetValue(list) as int? ?? 0;

        public object FromArray(ArrayRecord array, int count)
        {
            // Another element type in the stream is another list, not ours.
            if (array is not SZArrayRecord<T> typed) throw new InvalidDataException($"a list of {typeof(T).Name} holds an array of another type");
            var list = new List<T>(count);
            list.AddRange(typed.GetArray(allowNulls: true).AsSpan(0, count)!);
            return list;
        }

        public object FromValues(object?[] values, int count)
        {
            var list = new List<T>(count);
            for (var i = 0; i < count; i++) list.Add((T)values[i]!);
            return list;
        }

        static T[] CopyWithCapacity(List<T> list)
        {
            var copy = new T[list.Capacity];
            list.CopyTo(copy);
            return copy;
        }
    }

    sealed class DictionaryAccess<TKey, TValue> : IDictionaryAccess where TKey : notnull
    {
        static readonly FieldInfo? version = typeof(Dictionary<TKey, TValue>).GetField("_version", Internal);

        public object? Version(object dictionary) => version?.GetValue(dictionary) as int? ?? 0;

        // The bucket count; asking for a capacity of zero never resizes.
        public object? HashSize(object dictionary) => ((Dictionary<TKey, TValue>)dictionary).EnsureCapacity(0);

        public object? Pairs(object dictionary)
        {
            var d = (Dictionary<TKey, TValue>)dictionary;
            var pairs = new KeyValuePair<TKey, TValue>[d.Count];
            ((ICollection<KeyValuePair<TKey, TValue>>)d).CopyTo(pairs, 0);
            return pairs;
        }

        public bool UsesDefaultComparer(object dictionary) =>
            ReferenceEquals(((Dictionary<TKey, TValue>)dictionary).Comparer, EqualityComparer<TKey>.Default);
    }
}
