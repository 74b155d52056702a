using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Rallypoint.Content;

/// <summary>
/// Fills the plain level classes from a <see cref="LevelYaml"/> tree by their public properties (named in lower
/// camel case in the file). Only the shapes the level classes use are read: text, true/false, whole numbers, finite
/// numbers, enum names, lists, nested parts and tables of parts by name (whose names the loader checks). Every
/// mismatch names the field, the line and what was expected.
/// </summary>
static class LevelMapper
{
    /// <summary>A property of a level class, with whether the file may leave it, or its list's items, empty (~).</summary>
    sealed record Field(PropertyInfo Property, bool Nullable, bool ElementNullable);

    // Levels are read on worker threads too; the reflection is done once per class, each time with a context of its
    // own (the context is not safe to share between threads).
    static readonly ConcurrentDictionary<Type, Dictionary<string, Field>> Fields = new();

    public static T Read<T>(LevelYaml.Node root) where T : LevelNode, new() =>
        (T)Read(root, typeof(T), nullable: false, elementNullable: false, where: "")!;

    static LevelYaml.Fault Fault(LevelYaml.Node node, string where, string expected) =>
        new(node.Line, $"{(where.Length == 0 ? "the file" : where)}: expected {expected}, found {LevelYaml.Describe(node)}");

    static object? Read(LevelYaml.Node node, Type type, bool nullable, bool elementNullable, string where)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node is LevelYaml.Scalar { IsNull: true } && (nullable || underlying != null)) return null;
        type = underlying ?? type;

        if (type == typeof(string)) return node is LevelYaml.Scalar { IsNull: false } s ? s.Value : throw Fault(node, where, "text");
        if (type == typeof(bool))
        {
            if (node is LevelYaml.Scalar { Value: var v } && (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v.Equals("false", StringComparison.OrdinalIgnoreCase)))
                return v.Equals("true", StringComparison.OrdinalIgnoreCase);
            throw Fault(node, where, "true or false");
        }
        if (type == typeof(int))
        {
            if (node is LevelYaml.Scalar { IsNull: false } s && int.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
            throw Fault(node, where, "a whole number");
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (node is LevelYaml.Scalar { IsNull: false } s
                && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                return type == typeof(float) ? (object)(float)d : d;
            throw Fault(node, where, "a number");
        }
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            if (node is LevelYaml.Scalar s && names.Contains(s.Value, StringComparer.Ordinal)) return Enum.Parse(type, s.Value);
            throw Fault(node, where, "one of " + string.Join(", ", names));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node is not LevelYaml.Sequence seq) throw Fault(node, where, "a list");
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < seq.Items.Count; i++)
                list.Add(Read(seq.Items[i], element, elementNullable, elementNullable: false, $"{where}[{i.ToString(CultureInfo.InvariantCulture)}]"));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (node is not LevelYaml.Mapping table) throw Fault(node, where, "a block of entries (name: value)");
            var valueType = type.GetGenericArguments()[1];
            var dictionary = (IDictionary)Activator.CreateInstance(type, StringComparer.Ordinal)!;
            foreach (var (key, value) in table.Entries)
            {
                var entry = Read(value, valueType, nullable: false, elementNullable: false, where + "." + key.Value);
                // An entry is reported at its name.
                if (entry is LevelNode part) part.Line = key.Line;
                dictionary[key.Value] = entry;
            }
            return dictionary;
        }
        if (typeof(LevelNode).IsAssignableFrom(type))
        {
            if (node is not LevelYaml.Mapping map) throw Fault(node, where, "a block of fields (name: value)");
            var part = (LevelNode)Activator.CreateInstance(type)!;
            part.Line = map.Line;
            var fields = Fields.GetOrAdd(type, FieldsOf);
            foreach (var (key, value) in map.Entries)
            {
                var name = where.Length == 0 ? key.Value : where + "." + key.Value;
                if (!fields.TryGetValue(key.Value, out var field))
                    throw new LevelYaml.Fault(key.Line, $"{name}: unknown field '{key.Value}'; known here: {string.Join(", ", fields.Keys)}");
                field.Property.SetValue(part, Read(value, field.Property.PropertyType, field.Nullable, field.ElementNullable, name));
                part.SetLineOf(field.Property.Name, key.Line);
            }
            return part;
        }
        throw new NotSupportedException($"level files cannot hold a {type.Name}");
    }

    static Dictionary<string, Field> FieldsOf(Type type)
    {
        var context = new NullabilityInfoContext();
        return type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite && p.GetSetMethod() != null && p.DeclaringType != typeof(LevelNode))
            .ToDictionary(p => char.ToLowerInvariant(p.Name[0]) + p.Name[1..], p =>
            {
                var info = context.Create(p);
                var element = info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null;
                return new Field(p, info.WriteState == NullabilityState.Nullable, element?.ReadState == NullabilityState.Nullable);
            }, StringComparer.Ordinal);
    }
}
