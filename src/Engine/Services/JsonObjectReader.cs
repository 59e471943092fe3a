using System.Text.Json;
using System.Text.Json.Nodes;

namespace Reefbite.Engine.Services;

/// <summary>
/// Reads a stored JSON object key by key, so that damage to one part of the file costs only the values
/// in that part. A file that parses hands every key to the caller, who takes it or says why not. A file
/// that does not parse is read line by line, the way the stores write it (one key per line): every whole
/// line that holds sound keys is handed over.
/// </summary>
public static class JsonObjectReader
{
    /// <summary>
    /// Takes one key: null when its value was used, else why it was not ("a string where a whole number
    /// belongs"). The value is only valid during the call.
    /// </summary>
    public delegate string? KeyTaker(string name, JsonElement value);

    /// <summary>What was wrong with the file as a whole, and the keys dropped.</summary>
    public class Result
    {
        /// <summary>Why the file does not parse as a whole, or null when it does.</summary>
        public string? Damage { get; set; }

        /// <summary>Each key left out, with why.</summary>
        public List<string> Dropped { get; } = new();

        public bool IsSound => Damage is null && Dropped.Count == 0;
    }

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <param name="bytes">The file's bytes; a byte order mark is skipped.</param>
    public static Result Read(ReadOnlyMemory<byte> bytes, KeyTaker take) => Read(bytes, take, new Result());

    public static TResult Read<TResult>(ReadOnlyMemory<byte> bytes, KeyTaker take, TResult result) where TResult : Result
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(ByteOrderMark))
        {
            // An editor may have saved the file with a byte order mark; the reader does not accept one.
            json = json[3..];
        }

        if (json.IsEmpty)
        {
            result.Damage = "the file is empty, or not a regular file";
            return result;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                Take(document.RootElement, take, result);
                return result;
            }

            result.Damage = "the file holds a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
        }
        catch (JsonException ex)
        {
            result.Damage = "not valid JSON: " + ex.Message;
        }

        Salvage(json.Span, take, result);
        return result;
    }

    /// <summary>
    /// Keeps what a damaged file still holds: whole lines for a flat file (one key per line, as the
    /// stores write it), whole entries at any depth for a file of nested lists; whichever keeps more.
    /// </summary>
    private static void Salvage(ReadOnlySpan<byte> text, KeyTaker take, Result result)
    {
        var lines = new JsonObject();
        int lost = SalvageLines(text, lines);
        // The stores write one entry per line, indented: read that way first, and as a stream of entries
        // only when the text is not laid out so (a file written by hand on one line).
        JsonObject? nested = Guarded(JsonSalvage.RebuildByIndent, text);
        if (nested == null || JsonSalvage.Values(nested) == 0)
        {
            nested = Guarded(JsonSalvage.Rebuild, text);
        }

        // A flat file reads by its lines, as before, unless the rebuild kept more; a file of lists reads by its rebuild
        // (read by lines, the keys of its entries would pass for keys of the file).
        bool byLines = nested == null || JsonSalvage.Values(lines) > JsonSalvage.Values(nested)
            || (JsonSalvage.Values(lines) == JsonSalvage.Values(nested) && !nested.Any(p => p.Value is JsonArray or JsonObject));
        TakeAll(byLines ? lines : nested!, take, result);
        if (byLines && lost > 0)
        {
            result.Dropped.Add("every key on " + lost + (lost == 1 ? " damaged line" : " damaged lines"));
        }
    }

    private delegate JsonObject? Rebuilder(ReadOnlySpan<byte> text);

    /// <summary>A rebuild that fails on some damage it did not foresee saves nothing rather than stopping the game.</summary>
    private static JsonObject? Guarded(Rebuilder rebuild, ReadOnlySpan<byte> text)
    {
        try
        {
            return rebuild(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static void TakeAll(JsonObject salvaged, KeyTaker take, Result result)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            salvaged.WriteTo(writer);
        }

        using JsonDocument document = JsonDocument.Parse(buffer.WrittenMemory);
        Take(document.RootElement, take, result);
    }

    private static void Take(JsonElement entries, KeyTaker take, Result result)
    {
        foreach (JsonProperty property in entries.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                result.Dropped.Add("a key that is not valid UTF-8");
                continue;
            }

            string? refused;
            try
            {
                refused = take(name, property.Value);
            }
            catch (InvalidOperationException)
            {
                refused = "its text is not valid UTF-8";
            }

            if (refused != null)
            {
                result.Dropped.Add("\"" + name + "\" (" + refused + ")");
            }
        }
    }

    /// <summary>A value's kind in words, for a warning.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => "a list",
    };

    // Only lines that end in a line break are whole: the last line of a file cut short may have lost
    // digits or letters and is left out. Returns how many lines held keys that could not be read.
    private static int SalvageLines(ReadOnlySpan<byte> text, JsonObject into)
    {
        int lost = 0;
        while (text.IndexOf((byte)'\n') is int end and >= 0)
        {
            ReadOnlySpan<byte> line = text[..end];
            text = text[(end + 1)..];
            if (!TryEntries(line, into))
            {
                SalvageParts(line, into, ref lost);
            }
        }

        // The last line has no line break: the store ends its file with the closing brace, and so does a
        // person writing all on one line. Without that brace the file was cut short there.
        ReadOnlySpan<byte> tail = Trimmed(text);
        if (!tail.IsEmpty && tail[^1] == (byte)'}')
        {
            if (!TryEntries(tail, into))
            {
                SalvageParts(tail, into, ref lost);
            }
        }
        else if (tail.IndexOf((byte)'"') >= 0)
        {
            lost++;
        }

        return lost;
    }

    /// <summary>
    /// A line that does not parse may hold several entries: two lines run together when their line break
    /// was damaged, or a file written on one line. Each entry is tried on its own.
    /// </summary>
    private static void SalvageParts(ReadOnlySpan<byte> line, JsonObject into, ref int lost)
    {
        int from = 0;
        for (int at = 0; at <= line.Length; at++)
        {
            if (at == line.Length || (line[at] == (byte)',' && !InString(line[..at])))
            {
                if (!TryEntries(line[from..at], into))
                {
                    lost++;
                }

                from = at + 1;
            }
        }
    }

    /// <summary>Reads one line (or part of one) as entries of an object; true when it held nothing or only sound entries.</summary>
    private static bool TryEntries(ReadOnlySpan<byte> line, JsonObject into)
    {
        line = Trimmed(line);
        int quote = line.IndexOf((byte)'"');
        line = quote < 0 ? [] : line[quote..];
        while (!line.IsEmpty && (line[^1] == (byte)',' || line[^1] == (byte)'}' || IsSpace(line[^1])))
        {
            line = line[..^1];
        }

        if (line.IsEmpty)
        {
            return quote < 0;
        }

        byte[] wrapped = new byte[line.Length + 2];
        wrapped[0] = (byte)'{';
        line.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            if (JsonNode.Parse(wrapped) is not JsonObject entries)
            {
                return false;
            }

            foreach (string name in entries.Select(p => p.Key).ToList())
            {
                JsonNode? value = entries[name];
                entries.Remove(name);
                into[name] = value;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether the text ends inside a string: an odd number of quotes that are not escaped.</summary>
    private static bool InString(ReadOnlySpan<byte> text)
    {
        bool inside = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\\' && inside)
            {
                i++;
            }
            else if (text[i] == (byte)'"')
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static ReadOnlySpan<byte> Trimmed(ReadOnlySpan<byte> text)
    {
        int start = 0;
        while (start < text.Length && IsSpace(text[start]))
        {
            start++;
        }

        int end = text.Length;
        while (end > start && IsSpace(text[end - 1]))
        {
            end--;
        }

        return text[start..end];
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';
}
