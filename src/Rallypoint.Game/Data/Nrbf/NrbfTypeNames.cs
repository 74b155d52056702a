using System.Runtime.CompilerServices;
using System.Text;

namespace Rallypoint.Game;

/// <summary>
/// Type and library names as the platform's binary serializer writes them: framework types under their historic
/// "mscorlib" identity, generic arguments assembly-qualified in double brackets, nested types joined by '+'.
/// </summary>
internal static class NrbfTypeNames
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    static readonly string coreLibrary = typeof(object).Assembly.FullName!;

    public static string FullName(Type type)
    {
        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            var element = FullName(type.GetElementType()!);
            return rank == 1 ? element + "[]" : element + "[" + new string(',', rank - 1) + "]";
        }
        if (!type.IsConstructedGenericType) return type.FullName!;
        var name = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        var first = true;
        foreach (var argument in type.GetGenericArguments())
        {
            if (!first) name.Append(',');
            first = false;
            name.Append('[').Append(FullName(argument)).Append(", ").Append(LibraryName(argument)).Append(']');
        }
        return name.Append(']').ToString();
    }

    /// <summary>The library a type is written under: a forwarded-from identity when the type declares one.</summary>
    public static string LibraryName(Type type)
    {
        var named = type;
        while (named.HasElementType) named = named.GetElementType()!;
        var forwarded = (TypeForwardedFromAttribute?)Attribute.GetCustomAttribute(named, typeof(TypeForwardedFromAttribute), inherit: false);
        return forwarded?.AssemblyFullName ?? type.Assembly.FullName!;
    }

    /// <summary>Framework types are written without a library record.</summary>
    public static bool IsSystemLibrary(string library) => library == Mscorlib || library == coreLibrary;

    /// <summary>
    /// The name a stored class is matched by: its full name without namespace ("GameProgressData",
    /// "GameProgressData+BattleMode", "List`1"), so data written by other builds and assemblies maps onto ours.
    /// </summary>
    public static string MatchName(string fullName)
    {
        var bracket = fullName.IndexOf('[');
        var head = bracket < 0 ? fullName.AsSpan() : fullName.AsSpan(0, bracket);
        return head[(head.LastIndexOf('.') + 1)..].ToString();
    }

    /// <summary>Whether a stored full name has the match name <paramref name="matchName"/>, without building it.</summary>
    public static bool Matches(string fullName, string matchName)
    {
        var bracket = fullName.IndexOf('[');
        var head = bracket < 0 ? fullName.AsSpan() : fullName.AsSpan(0, bracket);
        return head[(head.LastIndexOf('.') + 1)..].SequenceEqual(matchName);
    }

    public static string MatchName(Type type)
    {
        var definition = type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
        return MatchName(definition.FullName!);
    }
}
