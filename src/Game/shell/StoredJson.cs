using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>
/// A small JSON file of the data folder holding one object's properties, read key by key: a key with a
/// wrong name or a value of the wrong type costs only that key, an entry of a list that is damaged costs
/// only that entry, and a file with any damage is moved aside with a warning (see
/// <see cref="StoredFiles"/>). Without a data folder nothing is read or written. The stored types are
/// listed in <see cref="StoredJsonContext"/>, whose generated contracts name each key and its type.
/// </summary>
public static class StoredJson
{
    /// <summary>The stored value, with defaults for whatever is missing, damaged or unreadable.</summary>
    public static T Load<T>(StoredFiles files, string fileName) where T : new()
    {
        var contract = ContractOf<T>();
        var value = new T();
        files.ReadJson(fileName, (name, element) => Take(contract, value, name, element));
        return value;
    }

    /// <summary>Writes the value; a write that fails is tried again by <paramref name="files"/>.</summary>
    public static void Save<T>(StoredFiles files, string fileName, T value) => files.Save(fileName, JsonSerializer.SerializeToUtf8Bytes(value, ContractOf<T>()));

    static JsonTypeInfo<T> ContractOf<T>() =>
        StoredJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException(typeof(T).Name + " is not a stored type: list it in " + nameof(StoredJsonContext));

    /// <summary>Sets the property <paramref name="name"/> of <paramref name="target"/>; null when it was set, else why not.</summary>
    static string? Take(JsonTypeInfo contract, object target, string name, JsonElement value)
    {
        var property = PropertyNamed(contract, name);
        if (property?.Set == null) return "no such key";
        var (read, problem) = Read(value, property.PropertyType);
        // A list keeps its sound entries even when some were dropped.
        if (read != null) property.Set(target, read);
        return problem;
    }

    static JsonPropertyInfo? PropertyNamed(JsonTypeInfo contract, string name)
    {
        foreach (var property in contract.Properties)
            if (property.Name == name) return property;
        return null;
    }

    static (object? value, string? problem) Read(JsonElement value, Type type)
    {
        var contract = StoredJsonContext.Default.GetTypeInfo(type)!;
        if (EntryContract(contract) is { } entryContract) return ReadList(value, contract, entryContract);
        try
        {
            object? read = value.Deserialize(contract);
            return read == null ? (null, "null where a value belongs") : (read, null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return (null, JsonObjectReader.Describe(value) + " where " + Article(type) + " belongs");
        }
    }

    static (object? value, string? problem) ReadList(JsonElement value, JsonTypeInfo listContract, JsonTypeInfo entryContract)
    {
        if (value.ValueKind != JsonValueKind.Array) return (null, JsonObjectReader.Describe(value) + " where a list belongs");
        var list = (IList)listContract.CreateObject!();
        int dropped = 0;
        foreach (var element in value.EnumerateArray())
        {
            var entry = ReadEntry(element, entryContract);
            if (entry == null) dropped++;
            else list.Add(entry);
        }
        return (list, dropped == 0 ? null : dropped + (dropped == 1 ? " damaged entry" : " damaged entries") + " dropped");
    }

    /// <summary>One entry of a list: an object whose every key is sound, or null.</summary>
    static object? ReadEntry(JsonElement element, JsonTypeInfo entryContract)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        var entry = entryContract.CreateObject!();
        try
        {
            foreach (var property in element.EnumerateObject())
            {
                if (Take(entryContract, entry, property.Name, property.Value) != null) return null;
            }
        }
        catch (InvalidOperationException)
        {
            return null; // a key or text of this entry is not valid UTF-8
        }
        return entry;
    }

    /// <summary>The entries' contract of a list of objects read key by key, or null for any other type.</summary>
    static JsonTypeInfo? EntryContract(JsonTypeInfo contract)
    {
        if (contract.Kind != JsonTypeInfoKind.Enumerable || contract.CreateObject == null || !typeof(IList).IsAssignableFrom(contract.Type)) return null;
        var entry = StoredJsonContext.Default.GetTypeInfo(contract.ElementType!);
        return entry is { Kind: JsonTypeInfoKind.Object, CreateObject: not null } ? entry : null;
    }

    static string Article(Type type) =>
        type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a string"
        : type == typeof(DateTime) ? "a date"
        : "a " + type.Name;
}
