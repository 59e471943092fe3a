/*
 * Checks one set of read and write rules against two preference stores, the in-memory one and the
 * JSON file one. Stores supplies a name to each theory, and Create turns that name into a fresh
 * store, so a rule is written once and runs twice. xUnit builds a new instance of the class for
 * each case, which gives the file store its own temporary folder, disposed with the instance.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

/// <summary>The read and write rules every preference store shares.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeysAndKeysOfTheOtherTypeReadAsTheDefault(string store)
    {
        IPreferences prefs = Create(store);
        Assert.Equal(0, prefs.GetInt("Coins"));
        Assert.Equal(300, prefs.GetInt("money", 300));
        Assert.Equal("", prefs.GetString("PrivacyDisplayer"));
        Assert.Equal("false", prefs.GetString("IsRate", "false"));
        Assert.False(prefs.HasKey("Coins"));

        // From here Coins holds an int and PrivacyDisplayer a string. Reading either through the
        // other type must give the caller's default, with no conversion and no exception.
        prefs.SetInt("Coins", 5);
        prefs.SetString("PrivacyDisplayer", "true");

        Assert.True(prefs.HasKey("Coins"));
        Assert.True(prefs.HasKey("PrivacyDisplayer"));
        Assert.Equal(5, prefs.GetInt("Coins", 9));
        Assert.Equal("", prefs.GetString("Coins"));
        Assert.Equal("x", prefs.GetString("Coins", "x"));
        Assert.Equal(0, prefs.GetInt("PrivacyDisplayer"));
        Assert.Equal(-1, prefs.GetInt("PrivacyDisplayer", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void WritingAKeyWithTheOtherTypeReplacesIt(string store)
    {
        IPreferences prefs = Create(store);
        prefs.SetInt("PlayDemo", 10);
        // A key has one value of one type, so the string write must drop the 10, and the later int
        // write must drop "ten".
        prefs.SetString("PlayDemo", "ten");
        Assert.Equal(0, prefs.GetInt("PlayDemo"));
        Assert.Equal("ten", prefs.GetString("PlayDemo"));

        prefs.SetInt("PlayDemo", 11);
        Assert.Equal(11, prefs.GetInt("PlayDemo"));
        Assert.Equal("", prefs.GetString("PlayDemo"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void OnlyAChangedValueMakesTheStoreDirty(string store)
    {
        // IsDirty and Flush are reached through PreferenceStore, so whatever Create returns must
        // derive from it.
        var prefs = (PreferenceStore)Create(store);
        prefs.SetInt("Coins", 5);
        prefs.SetString("IsRate", "true");
        Assert.True(prefs.IsDirty);
        prefs.Flush();
        Assert.False(prefs.IsDirty);

        // These repeat the flushed values, so the store must compare before it marks itself dirty.
        prefs.SetInt("Coins", 5);
        prefs.SetString("IsRate", "true");
        Assert.False(prefs.IsDirty);

        prefs.SetString("IsRate", "false");
        Assert.True(prefs.IsDirty);
    }

    private IPreferences Create(string store) =>
        store == "memory" ? new InMemoryPreferences() : new JsonFilePreferences(temp.Path, new MemoryLog());
}
