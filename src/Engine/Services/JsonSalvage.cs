using System.Text.Json;
using System.Text.Json.Nodes;

namespace Reefbite.Engine.Services;

/// <summary>
/// Rebuilds a damaged JSON object from its whole parts, at any depth, in one of two ways: by the lines
/// of an indented text (<see cref="RebuildByIndent"/>, how the stores write), or as a stream of entries
/// (<see cref="Rebuild"/>, for a text written on one line), where a property or list entry that does not
/// read is skipped up to the next comma or closing bracket of its own level. Either way a text cut short
/// keeps every entry that ended before the cut: a list of runs cut after its third run keeps three runs.
/// </summary>
public static class JsonSalvage
{
    /// <summary>The object rebuilt from the text, or null when the text holds no object at all.</summary>
    public static JsonObject? Rebuild(ReadOnlySpan<byte> text)
    {
        var parser = new Parser(text.ToArray());
        parser.SkipSpace();
        // A damaged opening brace still opens the object when a key follows it.
        return parser.AtEnd || (parser.Peek != (byte)'{' && !parser.KeyFollows()) ? null : parser.ReadObject(out _);
    }

    /// <summary>
    /// The object rebuilt from an indented text (one key, entry or bracket per line, two spaces a level, as
    /// the stores write it), line by line: the indentation says where each line belongs, so a damaged
    /// bracket, key or line break costs only its own line. Null when no line could be placed.
    /// </summary>
    public static JsonObject? RebuildByIndent(ReadOnlySpan<byte> text) => new IndentedLines(text.ToArray()).Rebuild();

    /// <summary>How many plain values (texts, numbers, true, false, null) the node holds, at every depth.</summary>
    public static int Values(JsonNode? node) => node switch
    {
        JsonObject o => o.Sum(p => Values(p.Value)),
        JsonArray a => a.Sum(Values),
        _ => 1,
    };

    private sealed class Parser(byte[] text)
    {
        /// <summary>Deeper than any stored file goes: a deeper text is damage, and the reader never runs out of stack.</summary>
        private const int MaxDepth = 32;

        private int at;
        private int depth;

        public bool KeyFollows() => NextAfterThis() is (byte)'"';

        /// <summary>
        /// An entry that did not read may start with one damaged byte (a space turned quote, a line break
        /// turned letter): when an entry starts after it, reading goes on from there.
        /// </summary>
        private bool RetryAfterStray(int start, Func<bool> entryFollows)
        {
            at = start;
            if (AtEnd || !entryFollows())
            {
                return false;
            }

            at++;
            SkipSpace();
            return true;
        }

        private bool EntryFollows() => NextAfterThis() is (byte)'{' or (byte)'[' or (byte)'"';

        /// <summary>The first byte after the current one that is not white space, or 0 at the end.</summary>
        private byte NextAfterThis()
        {
            int next = at + 1;
            while (next < text.Length && text[next] <= (byte)' ')
            {
                next++;
            }

            return next < text.Length ? text[next] : (byte)0;
        }

        public bool AtEnd => at >= text.Length;

        public byte Peek => text[at];

        /// <summary>Steps over white space, and over control bytes, which are white space with a flipped bit.</summary>
        public void SkipSpace()
        {
            while (!AtEnd && text[at] <= (byte)' ')
            {
                at++;
            }
        }

        /// <param name="closed">false when the text ended inside it.</param>
        public JsonObject ReadObject(out bool closed) => ReadObject(out closed, out _);

        /// <param name="cutInsideList">the text ended inside the value of its last key, a list or object kept with its whole entries.</param>
        private JsonObject ReadObject(out bool closed, out bool cutInsideList)
        {
            at++; // the opening brace
            var result = new JsonObject();
            cutInsideList = false;
            while (true)
            {
                SkipSpace();
                if (AtEnd)
                {
                    closed = false;
                    return result;
                }

                if (Peek == (byte)'}')
                {
                    at++;
                    closed = true;
                    return result;
                }

                int start = at;
                if ((ReadProperty(out string? name, out JsonNode? value) && EndOfEntry((byte)'}'))
                    || (RetryAfterStray(start, KeyFollows) && ReadProperty(out name, out value) && EndOfEntry((byte)'}')))
                {
                    result[name!] = value;
                    cutInsideList = AtEnd && value is JsonArray or JsonObject;
                }
                else
                {
                    at = start;
                    SkipEntry((byte)'}');
                }

                if (Close((byte)'}', out closed))
                {
                    return result;
                }
            }
        }

        private JsonArray ReadArray(out bool closed)
        {
            at++; // the opening bracket
            var result = new JsonArray();
            while (true)
            {
                SkipSpace();
                if (AtEnd)
                {
                    closed = false;
                    return result;
                }

                if (Peek == (byte)']')
                {
                    at++;
                    closed = true;
                    return result;
                }

                int start = at;
                if ((ReadValue(out JsonNode? value) && EndOfEntry((byte)']'))
                    || (RetryAfterStray(start, EntryFollows) && ReadValue(out value) && EndOfEntry((byte)']')))
                {
                    result.Add(value);
                }
                else
                {
                    at = start;
                    SkipEntry((byte)']');
                }

                if (Close((byte)']', out closed))
                {
                    return result;
                }
            }
        }

        private bool ReadProperty(out string? name, out JsonNode? value)
        {
            value = null;
            name = ReadString(out bool ok);
            if (!ok)
            {
                return false;
            }

            SkipSpace();
            if (AtEnd || Peek != (byte)':')
            {
                return false;
            }

            at++;
            return ReadValue(out value);
        }

        /// <summary>A whole value; false when it is damaged or the text ends inside it.</summary>
        private bool ReadValue(out JsonNode? value)
        {
            value = null;
            SkipSpace();
            if (AtEnd)
            {
                return false;
            }

            if (Peek is (byte)'{' or (byte)'[' && depth >= MaxDepth)
            {
                return false;
            }

            switch (Peek)
            {
                case (byte)'{':
                    // An object cut short is a record that lost some of its keys, unless the cut came
                    // inside a list it holds.
                    depth++;
                    value = ReadObject(out bool objectClosed, out bool cutInsideList);
                    depth--;
                    return objectClosed || cutInsideList;
                case (byte)'[':
                    // A list cut short keeps its whole entries.
                    depth++;
                    value = ReadArray(out _);
                    depth--;
                    return true;
                case (byte)'"':
                    string? s = ReadString(out bool ok);
                    value = s;
                    return ok;
                default:
                    return ReadPlain(out value);
            }
        }

        private string? ReadString(out bool ok)
        {
            ok = false;
            if (AtEnd || Peek != (byte)'"')
            {
                return null;
            }

            int start = at;
            at++;
            // A string never spans a line break: a quote that opens one is damage.
            while (!AtEnd && text[at] != (byte)'"' && text[at] != (byte)'\n')
            {
                at += text[at] == (byte)'\\' ? 2 : 1;
            }

            if (AtEnd || text[at] != (byte)'"')
            {
                return null;
            }

            at++;
            try
            {
                var reader = new Utf8JsonReader(text.AsSpan(start, at - start));
                reader.Read();
                string? read = reader.GetString();
                ok = read != null;
                return read;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                return null;
            }
        }

        /// <summary>A number, true, false or null, read up to the next delimiter.</summary>
        private bool ReadPlain(out JsonNode? value)
        {
            value = null;
            int start = at;
            while (!AtEnd && text[at] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                at++;
            }

            // A number the text ends in may have lost digits.
            if (AtEnd || at == start)
            {
                return false;
            }

            try
            {
                value = JsonNode.Parse(text.AsSpan(start, at - start));
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        /// <summary>After a whole entry: a comma, a closing bracket, the end of the text (the cut came after it), or one damaged byte standing for one of them.</summary>
        private bool EndOfEntry(byte closing)
        {
            SkipSpace();
            return AtEnd || Peek == (byte)',' || Peek == closing || Peek is (byte)'}' or (byte)']' || StrayStandsFor() != Stray.Nothing;
        }

        /// <summary>Steps over a comma (false: the level goes on), or its closing bracket or the end of the text (true).</summary>
        private bool Close(byte closing, out bool closed)
        {
            closed = false;
            SkipSpace();
            if (AtEnd)
            {
                return true;
            }

            if (Peek == (byte)',')
            {
                at++;
                return false;
            }

            // One flipped bit turns a closing bracket into one of the other kind.
            if (Peek == closing || Peek is (byte)'}' or (byte)']')
            {
                at++;
                closed = true;
                return true;
            }

            switch (StrayStandsFor())
            {
                case Stray.Comma:
                    at++;
                    return false;
                case Stray.Closing:
                    at++;
                    closed = true;
                    return true;
                default:
                    return false;
            }
        }

        private enum Stray { Nothing, Comma, Closing }

        /// <summary>
        /// What a damaged byte between two entries stood for, judged by what follows it: a comma before
        /// the next entry, a closing bracket before another comma or bracket.
        /// </summary>
        private Stray StrayStandsFor()
        {
            byte next = NextAfterThis();
            if (next == 0)
            {
                return Stray.Closing;
            }

            return next switch
            {
                (byte)'"' or (byte)'{' or (byte)'[' => Stray.Comma,
                (byte)',' or (byte)'}' or (byte)']' => Stray.Closing,
                _ => Stray.Nothing,
            };
        }

        /// <summary>Skips a damaged entry up to its level's next comma or closing bracket, stepping over strings and deeper levels.</summary>
        private void SkipEntry(byte closing)
        {
            int depth = 0;
            while (!AtEnd)
            {
                byte b = text[at];
                if (b == (byte)'"')
                {
                    at++;
                    while (!AtEnd && text[at] != (byte)'"' && text[at] != (byte)'\n')
                    {
                        at += text[at] == (byte)'\\' ? 2 : 1;
                    }
                }
                else if (b is (byte)'{' or (byte)'[')
                {
                    depth++;
                }
                else if (b is (byte)'}' or (byte)']')
                {
                    if (depth == 0 && b == closing)
                    {
                        return;
                    }

                    // A bracket of the other kind at this level is damage: stepped over.
                    depth = Math.Max(0, depth - 1);
                }
                else if (b == (byte)',' && depth == 0)
                {
                    return;
                }

                at++;
            }
        }
    }

    private sealed class IndentedLines(byte[] text)
    {
        private sealed record Open(JsonNode Node, int Indent, string? Key);

        private readonly List<Open> open = new();
        private JsonObject? root;

        public JsonObject? Rebuild()
        {
            int from = 0;
            while (from < text.Length)
            {
                int end = Array.IndexOf(text, (byte)'\n', from);
                // A last line without its line break may have lost letters: only a bracket is kept from it.
                bool whole = end >= 0;
                ReadOnlySpan<byte> line = text.AsSpan(from, (whole ? end : text.Length) - from);
                Place(line, whole);
                from = whole ? end + 1 : text.Length;
            }

            // What the end of the text leaves open was cut short: a list keeps its whole entries, a record
            // that lost its last keys is dropped, unless the cut came inside a list it holds.
            bool cutInsideList = false;
            while (open.Count > 0)
            {
                bool keep = open.Count == 1 || open[^1].Node is JsonArray || cutInsideList;
                cutInsideList = keep && open[^1].Node is JsonArray;
                if (keep)
                {
                    CloseTop();
                }
                else
                {
                    open.RemoveAt(open.Count - 1);
                }
            }

            return root;
        }

        private enum LineKind { Opening, Closing, Value }

        /// <summary>One line as the stores write it: a bracket that opens (under a key or not), one that closes, or a value (under a key or not).</summary>
        private readonly record struct Line(LineKind Kind, string? Key, JsonNode? Node, bool IsObject);

        private void Place(ReadOnlySpan<byte> line, bool whole)
        {
            int indent = CountSpaces(line);
            ReadOnlySpan<byte> content = TrimEnd(line[indent..]);
            if (content.IsEmpty)
            {
                return;
            }

            if (Classify(content, whole) is { } read)
            {
                Apply(read, indent);
                return;
            }

            // One damaged byte in the indentation: the line as if it were a space.
            ReadOnlySpan<byte> after = line[(indent + 1)..];
            int shifted = indent + 1 + CountSpaces(after);
            if (Classify(TrimEnd(after).TrimStart((byte)' '), whole) is { } moved)
            {
                Apply(moved, shifted);
                return;
            }

            if (!whole)
            {
                return;
            }

            // Two lines run together where a line break was damaged: the byte that stood for it splits them.
            for (int at = 1; at < content.Length - 1; at++)
            {
                // The stores indent by two spaces a level: a line that follows a damaged line break keeps its indentation.
                ReadOnlySpan<byte> rest = content[(at + 1)..];
                int restIndent = CountSpaces(rest);
                if (restIndent < 2 || restIndent % 2 != 0 || InString(content[..at]) || Classify(TrimEnd(content[..at]), whole: true) is not { } first
                    || Classify(TrimEnd(rest).TrimStart((byte)' '), whole: true) is not { } second)
                {
                    continue;
                }

                Apply(first, indent);
                Apply(second, restIndent);
                return;
            }

            // Entries of a line written by hand, each on its own.
            int part = 0;
            for (int at = 0; at <= content.Length; at++)
            {
                if (at == content.Length || (content[at] == (byte)',' && !InString(content[..at])))
                {
                    if (Classify(content[part..at].Trim((byte)' '), whole: true) is { } piece)
                    {
                        Apply(piece, indent);
                    }

                    part = at + 1;
                }
            }
        }

        private static int CountSpaces(ReadOnlySpan<byte> s)
        {
            int n = 0;
            while (n < s.Length && s[n] == (byte)' ')
            {
                n++;
            }

            return n;
        }

        private static ReadOnlySpan<byte> TrimEnd(ReadOnlySpan<byte> s)
        {
            s = s.TrimEnd((byte)'\r').TrimEnd((byte)' ');
            return s.Length > 0 && s[^1] == (byte)',' ? s[..^1].TrimEnd((byte)' ') : s;
        }

        /// <summary>What a line holds, or null when it is not a line the stores write. A line cut short (not whole) holds only a bracket.</summary>
        private static Line? Classify(ReadOnlySpan<byte> content, bool whole)
        {
            if (content.IsEmpty)
            {
                return null;
            }

            if (content.Length == 1 && content[0] is (byte)'}' or (byte)']')
            {
                return new Line(LineKind.Closing, null, null, false);
            }

            if (content.Length == 1 && content[0] is (byte)'{' or (byte)'[')
            {
                return new Line(LineKind.Opening, null, null, content[0] == (byte)'{');
            }

            if (!whole)
            {
                return null;
            }

            string? key = null;
            ReadOnlySpan<byte> value = content;
            if (content[0] == (byte)'"' && KeyOf(content, out key, out int after))
            {
                value = content[after..];
                // The stores write a key as "name": value; one damaged byte in place of the colon is still one.
                if (value.Length > 2 && value[0] != (byte)':' && value[0] != (byte)' ' && value[1] == (byte)' ')
                {
                    value = value[1..];
                }
                else
                {
                    value = value.TrimStart((byte)' ');
                }

                if (value.IsEmpty || (value[0] != (byte)':' && value[0] != (byte)' '))
                {
                    // A string entry of a list, not a key.
                    key = null;
                    value = content;
                }
                else
                {
                    value = (value[0] == (byte)':' ? value[1..] : value).TrimStart((byte)' ');
                }
            }

            if (key != null && value.Length == 1 && value[0] is (byte)'{' or (byte)'[')
            {
                return new Line(LineKind.Opening, key, null, value[0] == (byte)'{');
            }

            try
            {
                return new Line(LineKind.Value, key, JsonNode.Parse(value.ToArray()), false);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                return null;
            }
        }

        private void Apply(Line line, int indent)
        {
            switch (line.Kind)
            {
                case LineKind.Closing:
                    CloseAt(indent);
                    break;
                case LineKind.Opening:
                    OpenAt(indent, line.Key, line.IsObject ? new JsonObject() : new JsonArray());
                    break;
                default:
                    Add(indent, line.Key, line.Node);
                    break;
            }
        }

        private static bool KeyOf(ReadOnlySpan<byte> content, out string? key, out int after)
        {
            key = null;
            after = 1;
            while (after < content.Length && content[after] != (byte)'"')
            {
                after += content[after] == (byte)'\\' ? 2 : 1;
            }

            if (after >= content.Length)
            {
                return false;
            }

            after++;
            try
            {
                var reader = new Utf8JsonReader(content[..after]);
                reader.Read();
                key = reader.GetString();
                return key != null;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                return false;
            }
        }

        /// <summary>Containers opened at or right of a line's indent ended before it (their closing line was damaged).</summary>
        private void EndBefore(int indent)
        {
            while (open.Count > 1 && open[^1].Indent >= indent)
            {
                CloseTop();
            }
        }

        private void OpenAt(int indent, string? key, JsonNode node)
        {
            if (root == null)
            {
                root = node as JsonObject ?? new JsonObject();
                open.Add(new Open(root, indent, null));
                return;
            }

            EndBefore(indent);
            open.Add(new Open(node, indent, key));
        }

        private void CloseAt(int indent)
        {
            while (open.Count > 1 && open[^1].Indent > indent)
            {
                CloseTop();
            }

            if (open.Count > 0 && open[^1].Indent == indent)
            {
                CloseTop();
            }
        }

        private void Add(int indent, string? key, JsonNode? node)
        {
            if (root == null)
            {
                // The root's opening line was damaged.
                root = new JsonObject();
                open.Add(new Open(root, Math.Max(0, indent - 2), null));
            }

            EndBefore(indent);
            if (open.Count == 0)
            {
                return;
            }

            var top = open[^1];
            if (key != null && top.Node is JsonArray list)
            {
                if (list.Count == 0 && top.Key == null && indent == top.Indent + 2)
                {
                    // An entry of a list whose first line is a key was a record: its opening bracket was damaged.
                    top = top with { Node = new JsonObject() };
                    open[^1] = top;
                }
                else if (list.Count > 0 && top.Indent + 2 < indent)
                {
                    return;
                }
                else
                {
                    // A key inside a list: the entry's opening line was damaged, the key starts a record.
                    open.Add(new Open(new JsonObject(), indent - 2, null));
                    top = open[^1];
                }
            }

            switch (top.Node)
            {
                case JsonObject o when key != null:
                    o[key] = node;
                    break;
                case JsonArray a when key == null:
                    a.Add(node);
                    break;
            }
        }

        private void CloseTop()
        {
            var done = open[^1];
            open.RemoveAt(open.Count - 1);
            if (open.Count == 0)
            {
                return;
            }

            JsonNode node = done.Node;
            switch (open[^1].Node)
            {
                case JsonObject parent when done.Key != null:
                    parent[done.Key] = node;
                    break;
                case JsonArray list when done.Key == null:
                    list.Add(node);
                    break;
            }
        }

        private static bool InString(ReadOnlySpan<byte> s)
        {
            bool inside = false;
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] == (byte)'\\' && inside)
                {
                    i++;
                }
                else if (s[i] == (byte)'"')
                {
                    inside = !inside;
                }
            }

            return inside;
        }
    }
}
