using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Rallypoint.Content;

/// <summary>
/// The YAML of a level file as a small tree of its own, read event by event so that nothing outside the limits below
/// is ever built: the text's size, the nesting depth, and the number of nodes counted with every alias expanded (an
/// alias is a shared reference here, but a list of a thousand aliases to a list of a thousand items is a million
/// items to whoever walks it). Duplicate keys and type tags are refused; every node keeps its line.
/// </summary>
public static class LevelYaml
{
    /// <summary>A level file is a few kilobytes; anything past this is not one.</summary>
    public const int MaxChars = 1 << 20;
    public const int MaxDepth = 32;
    /// <summary>Nodes in the document with every alias counted as often as it is used.</summary>
    public const int MaxNodes = 200_000;

    public abstract class Node(int line)
    {
        public int Line { get; } = line;
        /// <summary>This node and everything under it, aliases counted in full.</summary>
        public long Weight { get; internal set; } = 1;
    }

    public sealed class Scalar(int line, string value, bool plain) : Node(line)
    {
        public string Value { get; } = value;
        /// <summary>Written without quotes: only then can it be a null ("~", "null" or nothing at all).</summary>
        public bool Plain { get; } = plain;
        public bool IsNull => Plain && (Value.Length == 0 || Value == "~" || Value is "null" or "Null" or "NULL");
    }

    public sealed class Sequence(int line) : Node(line)
    {
        public List<Node> Items { get; } = [];
    }

    public sealed class Mapping(int line) : Node(line)
    {
        public List<(Scalar Key, Node Value)> Entries { get; } = [];
        internal Dictionary<string, Scalar> Keys { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>A fault found while reading: the line and the problem, in plain words.</summary>
    public sealed class Fault(int line, string problem) : Exception(problem)
    {
        public int Line { get; } = line;
    }

    /// <summary>Reads the one document of <paramref name="text"/>; null when the text holds none.</summary>
    public static Node? Read(string text)
    {
        if (text.Length > MaxChars)
            throw new Fault(1, $"the file is {text.Length.ToString(CultureInfo.InvariantCulture)} characters long; a level file may hold at most {MaxChars.ToString(CultureInfo.InvariantCulture)}");
        var parser = new Parser(new StringReader(text));
        var anchors = new Dictionary<string, Node>(StringComparer.Ordinal);
        var open = new Stack<Node>();
        Scalar? pendingKey = null;
        var pendingKeys = new Stack<Scalar?>();
        Node? root = null;
        var documents = 0;
        long total = 0;

        var lastLine = 1;
        while (Next())
        {
            var e = parser.Current!;
            var line = (int)e.Start.Line;
            lastLine = line;
            switch (e)
            {
                case DocumentStart:
                    documents++;
                    if (documents > 1) throw new Fault(line, "a level file holds one YAML document; a second one starts here");
                    break;
                case YamlDotNet.Core.Events.Scalar s:
                    Count(1, line);
                    Add(Named(new Scalar(line, s.Value, s.Style == ScalarStyle.Plain), s.Anchor, s.Tag, line));
                    break;
                case SequenceStart s:
                    Open(Named(new Sequence(line), s.Anchor, s.Tag, line));
                    break;
                case MappingStart m:
                    Open(Named(new Mapping(line), m.Anchor, m.Tag, line));
                    break;
                case SequenceEnd or MappingEnd:
                    Close();
                    break;
                case AnchorAlias a:
                    if (!anchors.TryGetValue(a.Value.Value, out var target)) throw new Fault(line, $"the alias *{a.Value.Value} names no anchor before it");
                    if (open.Contains(target)) throw new Fault(line, "an alias refers to the list or mapping it stands in");
                    Count(target.Weight, line);
                    Add(target);
                    break;
            }
        }
        return root;

        // The parser reports most faults as a YamlException with its place, a few as a bare invalid-operation fault.
        bool Next()
        {
            try
            {
                return parser.MoveNext();
            }
            catch (YamlException e)
            {
                throw new Fault((int)Math.Max(1, e.Start.Line), "is not valid YAML: " + Plain(e));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                throw new Fault(lastLine, "is not valid YAML here (the structure breaks off or is unbalanced)");
            }
        }

        Node Named(Node node, AnchorName anchor, TagName tag, int line)
        {
            if (!tag.IsEmpty && !tag.IsNonSpecific)
                throw new Fault(line, $"type tags such as '{tag.Value}' are not allowed in a level file");
            if (!anchor.IsEmpty) anchors[anchor.Value] = node;
            return node;
        }

        void Count(long weight, int line)
        {
            total += weight;
            if (total > MaxNodes)
                throw new Fault(line, $"the file expands to more than {MaxNodes.ToString(CultureInfo.InvariantCulture)} values (aliases counted in full); a level file needs far fewer");
        }

        // Every node is counted when it is made, and an alias with the whole weight of what it stands for, so the
        // count is the size of the document as a reader walking it would see it.
        void Add(Node node)
        {
            if (open.Count == 0)
            {
                root = node;
                return;
            }
            var parent = open.Peek();
            parent.Weight += node.Weight;
            switch (parent)
            {
                case Sequence seq:
                    seq.Items.Add(node);
                    break;
                case Mapping map when pendingKey == null:
                    if (node is not Scalar key || key.IsNull)
                        throw new Fault(node.Line, "a key must be a plain name");
                    if (!map.Keys.TryAdd(key.Value, key) && map.Keys[key.Value] is var first)
                        throw new Fault(node.Line, $"the key '{key.Value}' appears twice (first on line {first.Line.ToString(CultureInfo.InvariantCulture)})");
                    pendingKey = key;
                    break;
                case Mapping map:
                    map.Entries.Add((pendingKey, node));
                    pendingKey = null;
                    break;
            }
        }

        void Open(Node node)
        {
            if (open.Count >= MaxDepth) throw new Fault(node.Line, $"the file nests deeper than {MaxDepth.ToString(CultureInfo.InvariantCulture)} levels");
            Count(1, node.Line);
            pendingKeys.Push(pendingKey);
            pendingKey = null;
            open.Push(node);
        }

        void Close()
        {
            var node = open.Pop();
            pendingKey = pendingKeys.Pop();
            Add(node);
        }
    }

    /// <summary>YamlDotNet's messages carry their own position in brackets; the line is given already.</summary>
    static string Plain(YamlException e)
    {
        var message = e.InnerException?.Message ?? e.Message;
        var close = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line:", StringComparison.Ordinal) && close > 0 ? message[(close + 3)..] : message;
    }

    /// <summary>How a node looks to a reader of an error message.</summary>
    public static string Describe(Node node) => node switch
    {
        Scalar { IsNull: true } => "nothing (~)",
        Scalar s => "'" + (s.Value.Length > 40 ? s.Value[..40] + "…" : s.Value) + "'",
        Sequence => "a list",
        _ => "a block of fields",
    };
}
