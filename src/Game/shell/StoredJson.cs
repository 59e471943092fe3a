using System.Collections;
using System.Reflection;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>
/// A small JSON file of the data folder holding one object's properties, read key by key: a key with a
/// wrong name or a value of the wrong type costs only that key, an entry of a list that is damaged costs
/// only that entry, and a file with any damage is moved aside with a warning (see
/// <see cref="StoredFiles"/>). Without a data folder nothing is read or written.
/// </summary>
public static class StoredJson
{
    static readonly JsonSerializerOptions options = new() { WriteIndented = true, IncludeFields = true };

    /// <summary>The stored value, with defaults for whatever is missing, damaged or unreadable.</summary>
    public static T Load<T>(StoredFiles files, string fileName) where T : new()
    {
        var value = new T();
        files.ReadJson(fileName, (name, element) => Take(value, name, element));
        return value;
    }

    /// <summary>Writes the value; a write that fails is tried again by <paramref name="files"/>.</summary>
    public static void Save<T>(StoredFiles files, string fileName, T value) => files.Save(fileName, JsonSerializer.SerializeToUtf8Bytes(value, options));

    /// <summary>Sets the property <paramref name="name"/> of <paramref name="target"/>; null when it was set, else why not.</summary>
    static string? Take(object target, string name, JsonElement value)
    {
        var property = target.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property == null || !property.CanWrite) return "no such key";
        var (read, problem) = Read(value, property.PropertyType);
        // A list keeps its sound entries even when some were dropped.
        if (read != null) property.SetValue(target, read);
        return problem;
    }

    static (object? value, string? problem) Read(JsonElement value, Type type)
    {
        if (EntryType(type) is { } entryType) return ReadList(value, type, entryType);
        try
        {
            object? read = JsonSerializer.Deserialize(value, type, options);
            return read == null ? (null, "null where a value belongs") : (read, null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return (null, JsonObjectReader.Describe(value) + " where " + Article(type) + " belongs");
        }
    }

    static (object? value, string? problem) ReadList(JsonElement value, Type listType, Type entryType)
    {
        if (value.ValueKind != JsonValueKind.Array) return (null, JsonObjectReader.Describe(value) + " where a list belongs");
        var list = (IList)Activator.CreateInstance(listType)!;
        int dropped = 0;
        foreach (var element in value.EnumerateArray())
        {
            var entry = ReadEntry(element, entryType);
            if (entry == null) dropped++;
            else list.Add(entry);
        }
        return (list, dropped == 0 ? null : dropped + (dropped == 1 ? " damaged entry" : " damaged entries") + " dropped");
    }

    /// <summary>One entry of a list: an object whose every key is sound, or null.</summary>
    static object? ReadEntry(JsonElement element, Type entryType)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        var entry = Activator.CreateInstance(entryType)!;
        foreach (var property in element.EnumerateObject())
        {
            if (Take(entry, property.Name, property.Value) != null) return null;
        }
        return entry;
    }

    /// <summary>The entry type of a list of objects read key by key, or null for any other type.</summary>
    static Type? EntryType(Type type)
    {
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var entry = type.GetGenericArguments()[0];
        return entry.IsClass && entry != typeof(string) && entry.GetConstructor(Type.EmptyTypes) != null ? entry : null;
    }

    static string Article(Type type) =>
        type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a string"
        : type == typeof(DateTime) ? "a date"
        : "a " + type.Name;
}
