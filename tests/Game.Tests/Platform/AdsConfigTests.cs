/*
 * Checks how AdsConfig.Load turns an optional ads.json in a folder into settings. Each test writes
 * the file, or none, into its own TempFolder, loads it with a MemoryLog, and compares the result
 * with a new AdsConfig, whose values are the defaults. Together they separate three outcomes: a
 * usable file is merged over the defaults, an unreadable one is moved aside, and a bad device id
 * list is replaced on its own.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Platform;

namespace Reefbite.Game.Tests.Platform;

public sealed class AdsConfigTests
{
    [Fact]
    public void Without_a_file_the_built_in_settings_are_used()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var config = AdsConfig.Load(folder.Path, log);
        // Comparing the JSON text checks the written settings in one go, nested ones included,
        // without needing equality on AdsConfig.
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_file_overrides_only_what_it_names()
    {
        using var folder = new TempFolder();
        // The comment and the trailing comma are both outside strict JSON, so this file also
        // proves that the reader tolerates them.
        File.WriteAllText(folder.Combine("ads.json"), """
            {
              // comments are allowed
              "networkName": "HouseAds",
              "interstitialSet2": ["a", "b", "c"],
              "testMode": true,
              "simulation": { "fillRate": 0.5, "loadDelaySeconds": 0.25 },
              "consent": { "region": "other" },
            }
            """);
        var log = new MemoryLog();
        var config = AdsConfig.Load(folder.Path, log);
        Assert.Equal("HouseAds", config.NetworkName);
        Assert.Equal(["a", "b", "c"], config.InterstitialSet2);
        Assert.True(config.TestMode);
        Assert.Equal(0.5, config.Simulation.FillRate);
        Assert.Equal(0.25, config.Simulation.LoadDelaySeconds);
        Assert.Equal("other", config.Consent.Region);
        var defaults = new AdsConfig();
        Assert.Equal(defaults.InterstitialSet1, config.InterstitialSet1);
        Assert.Equal(defaults.RequestKeyword, config.RequestKeyword);
        // The file has a simulation object without this value, so the merge must work inside
        // nested objects and not replace them whole.
        Assert.Equal(defaults.Simulation.RewardedSeconds, config.Simulation.RewardedSeconds);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Four ways to fail: broken syntax, a list where an object belongs, a wrong type deep inside,
    /// and null, which is valid JSON but yields no settings.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"simulation\": {\"fillRate\": \"lots\"}}")]
    [InlineData("null")]
    public void A_damaged_file_is_named_in_a_warning_moved_aside_and_the_defaults_are_used(string content)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("ads.json");
        File.WriteAllText(path, content);
        var log = new MemoryLog();
        var config = AdsConfig.Load(folder.Path, log);
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        Assert.False(File.Exists(path));
        // The content survives unchanged under the new name, so a user's edits can be recovered,
        // and the next load finds no damaged file.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    /// <summary>
    /// The faults are lower-case letters, too few digits, and a G. In the first and last case the
    /// second id is well formed, yet the whole list falls back.
    /// </summary>
    [Theory]
    [InlineData("[\"0123456789abcdef0123456789abcdef\", \"FEDCBA9876543210FEDCBA9876543210\"]")]
    [InlineData("[\"0123456789ABCDEF\"]")]
    [InlineData("[\"0123456789ABCDEF0123456789ABCDEG\", \"FEDCBA9876543210FEDCBA9876543210\"]")]
    public void Test_device_ids_that_are_not_32_upper_case_hex_digits_fall_back_with_a_warning(string ids)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("ads.json"), "{\"testDeviceIds\": " + ids + "}");
        var log = new MemoryLog();
        var config = AdsConfig.Load(folder.Path, log);
        Assert.Equal(new AdsConfig().TestDeviceIds, config.TestDeviceIds);
        Assert.True(log.Contains(LogLevel.Warning, "testDeviceIds"));
    }
}
