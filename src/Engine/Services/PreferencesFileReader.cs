using System.Text.Json;

namespace Reefbite.Engine.Services;

/// <summary>
/// Reads prefs.json key by key (see <see cref="JsonObjectReader"/>): every key whose value is a whole
/// number or a string of the kind the key holds is kept.
/// </summary>
public static class PreferencesFileReader
{
    /// <summary>What was read: the values to keep, what was wrong with the file as a whole, and the keys dropped.</summary>
    public sealed class Result : JsonObjectReader.Result
    {
        public List<KeyValuePair<string, int>> Ints { get; } = new();

        public List<KeyValuePair<string, string>> Strings { get; } = new();
    }

    /// <param name="bytes">The file's bytes.</param>
    /// <param name="keyTypes">The type each known key must hold (<c>typeof(int)</c> or <c>typeof(string)</c>); other keys may hold either.</param>
    public static Result Read(byte[] bytes, IReadOnlyDictionary<string, Type>? keyTypes)
    {
        var result = new Result();
        return JsonObjectReader.Read(bytes, (name, value) => Take(name, value, keyTypes, result), result);
    }

    private static string? Take(string name, JsonElement value, IReadOnlyDictionary<string, Type>? keyTypes, Result result)
    {
        Type? expected = keyTypes is not null && keyTypes.TryGetValue(name, out Type? type) ? type : null;
        if (expected == null && keyTypes is not null && DamagedNameOf(name, keyTypes) is { } known)
        {
            return "a name the game does not know, one letter off \"" + known + "\": a damaged copy of that key";
        }

        if (value.ValueKind == JsonValueKind.Number && expected != typeof(string))
        {
            if (!value.TryGetInt32(out int number))
            {
                return value.GetRawText() + " is not a whole number that fits an int";
            }

            result.Ints.Add(new(name, number));
            return null;
        }

        if (value.ValueKind == JsonValueKind.String && expected != typeof(int))
        {
            result.Strings.Add(new(name, value.GetString()!));
            return null;
        }

        return JsonObjectReader.Describe(value) + " where " + (expected == typeof(string) ? "a string" : expected == typeof(int) ? "a whole number" : "a whole number or a string") + " belongs";
    }

    /// <summary>
    /// The known key that <paramref name="name"/> differs from in exactly one letter, or null. The store
    /// keeps keys it does not know (the game may add any), so a flipped bit in a known key's name would
    /// otherwise pass as a new key while the known one silently falls back to its default.
    /// </summary>
    private static string? DamagedNameOf(string name, IReadOnlyDictionary<string, Type> keyTypes)
    {
        foreach (string known in keyTypes.Keys)
        {
            if (known.Length != name.Length)
            {
                continue;
            }

            int differences = 0;
            for (int i = 0; i < name.Length && differences < 2; i++)
            {
                if (name[i] != known[i])
                {
                    differences++;
                }
            }

            if (differences == 1)
            {
                return known;
            }
        }

        return null;
    }
}
