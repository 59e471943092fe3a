using System.Text.Json;

namespace Reefbite.Engine.Services;

/// <summary>
/// Reads the text of prefs.json key by key, so that damage to one part of the file costs only the
/// values in that part. A file that parses keeps every key whose value has the right type. A file that
/// does not parse is read line by line, the way the store writes it (one key per line): every whole
/// line that holds a sound key and value is kept.
/// </summary>
public static class PreferencesFileReader
{
    /// <summary>What was read: the values to keep, what was wrong with the file as a whole, and the keys dropped.</summary>
    public sealed class Result
    {
        public List<KeyValuePair<string, int>> Ints { get; } = new();

        public List<KeyValuePair<string, string>> Strings { get; } = new();

        /// <summary>Why the file does not parse as a whole, or null when it does.</summary>
        public string? Damage { get; set; }

        /// <summary>Each key left out, with why.</summary>
        public List<string> Dropped { get; } = new();

        public bool IsSound => Damage is null && Dropped.Count == 0;
    }

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <param name="bytes">The file's bytes.</param>
    /// <param name="keyTypes">The type each known key must hold (<c>typeof(int)</c> or <c>typeof(string)</c>); other keys may hold either.</param>
    public static Result Read(byte[] bytes, IReadOnlyDictionary<string, Type>? keyTypes)
    {
        var result = new Result();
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
                Take(document.RootElement, keyTypes, result);
                return result;
            }

            result.Damage = "the file holds a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
        }
        catch (JsonException ex)
        {
            result.Damage = "not valid JSON: " + ex.Message;
        }

        Salvage(json.Span, keyTypes, result);
        return result;
    }

    private static void Take(JsonElement entries, IReadOnlyDictionary<string, Type>? keyTypes, Result result)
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

            JsonElement value = property.Value;
            Type? expected = keyTypes is not null && keyTypes.TryGetValue(name, out Type? type) ? type : null;
            if (value.ValueKind == JsonValueKind.Number && expected != typeof(string))
            {
                if (value.TryGetInt32(out int number))
                {
                    result.Ints.Add(new(name, number));
                }
                else
                {
                    result.Dropped.Add("\"" + name + "\" (" + value.GetRawText() + " is not a whole number that fits an int)");
                }
            }
            else if (value.ValueKind == JsonValueKind.String && expected != typeof(int))
            {
                try
                {
                    result.Strings.Add(new(name, value.GetString()!));
                }
                catch (InvalidOperationException)
                {
                    result.Dropped.Add("\"" + name + "\" (its text is not valid UTF-8)");
                }
            }
            else
            {
                result.Dropped.Add("\"" + name + "\" (" + Describe(value) + " where " + (expected == typeof(string) ? "a string" : expected == typeof(int) ? "a whole number" : "a whole number or a string") + " belongs)");
            }
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => "a list",
    };

    // Only lines that end in a line break are whole: the last line of a file cut short may have lost
    // digits or letters and is left out.
    private static void Salvage(ReadOnlySpan<byte> text, IReadOnlyDictionary<string, Type>? keyTypes, Result result)
    {
        int lost = 0;
        while (text.IndexOf((byte)'\n') is int end and >= 0)
        {
            ReadOnlySpan<byte> line = text[..end];
            text = text[(end + 1)..];
            if (!TryEntries(line, keyTypes, result))
            {
                SalvageParts(line, keyTypes, result, ref lost);
            }
        }

        // The last line has no line break: the store ends its file with the closing brace, and so does a
        // person writing all on one line. Without that brace the file was cut short there.
        ReadOnlySpan<byte> tail = Trimmed(text);
        if (!tail.IsEmpty && tail[^1] == (byte)'}')
        {
            if (!TryEntries(tail, keyTypes, result))
            {
                SalvageParts(tail, keyTypes, result, ref lost);
            }
        }
        else if (tail.IndexOf((byte)'"') >= 0)
        {
            lost++;
        }

        if (lost > 0)
        {
            result.Dropped.Add("every key on " + lost + (lost == 1 ? " damaged line" : " damaged lines"));
        }
    }

    /// <summary>
    /// A line that does not parse may hold several entries: two lines run together when their line break
    /// was damaged, or a file written on one line. Each entry is tried on its own.
    /// </summary>
    private static void SalvageParts(ReadOnlySpan<byte> line, IReadOnlyDictionary<string, Type>? keyTypes, Result result, ref int lost)
    {
        int from = 0;
        for (int at = 0; at <= line.Length; at++)
        {
            if (at == line.Length || (line[at] == (byte)',' && !InString(line[..at])))
            {
                if (!TryEntries(line[from..at], keyTypes, result))
                {
                    lost++;
                }

                from = at + 1;
            }
        }
    }

    /// <summary>Reads one line (or part of one) as entries of an object; true when it held nothing or only sound entries.</summary>
    private static bool TryEntries(ReadOnlySpan<byte> line, IReadOnlyDictionary<string, Type>? keyTypes, Result result)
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
            using JsonDocument document = JsonDocument.Parse(wrapped);
            Take(document.RootElement, keyTypes, result);
            return true;
        }
        catch (JsonException)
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
