/*
 * Checks how AdsConfig.Load turns an ads.json in a folder into settings. Each test writes the file
 * into a temporary folder, loads it with a MemoryLog and compares both the settings and the
 * warnings. The first class covers a missing file, partial files, wrong bytes, damaged content and
 * test device ids; the second covers the limits of single numbers. The rule behind them is that
 * loading still returns usable settings: what cannot be used gives way to the built-in value and
 * leaves a warning, while a good or missing file logs nothing.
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
        // Comparing the JSON of both objects checks the written settings in one go, without naming
        // each.
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_file_overrides_only_what_it_names()
    {
        using var folder = new TempFolder();
        // Besides naming only some settings, the text holds a comment and a trailing comma, which
        // strict JSON forbids and the loader must accept.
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
        // The file does have a simulation section, but without this key: sections are merged value
        // by value, not replaced whole.
        Assert.Equal(defaults.Simulation.RewardedSeconds, config.Simulation.RewardedSeconds);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_text_are_read_as_replacement_characters_and_reported()
    {
        using var folder = new TempFolder();
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes("{\"networkName\": \"House?Ads\", \"testMode\": true}");
        // The question mark holds the place of one byte and is the only one in the text. 0xFF
        // cannot occur in UTF-8, so it is read as U+FFFD while the JSON around it stays readable,
        // and testMode still comes through.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(folder.Combine("ads.json"), bytes);
        var log = new MemoryLog();

        var config = AdsConfig.Load(folder.Path, log);

        Assert.Equal("House\uFFFDAds", config.NetworkName);
        Assert.True(config.TestMode);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not UTF-8", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are broken syntax, an array in place of an object, a word where a number belongs,
    /// and a bare null. The last three are valid JSON but not valid settings.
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
        // Exactly one warning, which must give the full path so that a user can find the file.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        // The file is moved, not deleted: its content survives unchanged under the added .corrupt
        // ending, and the old name is free again.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    /// <summary>
    /// In turn: an id in lower case, an id of only 16 digits, and an id ending in G, which is no
    /// hex digit. The first and third lists also hold a good id, yet the whole list falls back to
    /// the built-in one.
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

/// <summary>
/// Tests the limits of single values, each time with a file that holds just one setting.
/// </summary>
public sealed class AdsConfigRangeTests
{
    /// <summary>
    /// The value goes into the text as it stands, so 1e9 becomes a number and a value with its own
    /// quotes becomes a string. For example, fillRate with 2 gives {"simulation": {"fillRate": 2}}.
    /// </summary>
    static AdsConfig LoadWith(string section, string key, string value, MemoryLog log, TempFolder folder)
    {
        File.WriteAllText(folder.Combine("ads.json"), "{\"" + section + "\": {\"" + key + "\": " + value + "}}");
        return AdsConfig.Load(folder.Path, log);
    }

    /// <summary>
    /// Covers values just outside a limit, such as 120.5 and 121 against 120, values far outside
    /// it, and numbers like 1e400 that are too big for a double and turn into infinity. The quoted
    /// NaN must be refused too, although it compares as neither below nor above a limit.
    /// </summary>
    [Theory]
    [InlineData("simulation", "appOpenSeconds", "1e9")]
    [InlineData("simulation", "appOpenSeconds", "120.5")]
    [InlineData("simulation", "appOpenSeconds", "-1")]
    [InlineData("simulation", "appOpenSeconds", "1e400")]
    [InlineData("simulation", "interstitialSeconds", "86400")]
    [InlineData("simulation", "interstitialSeconds", "-1e400")]
    [InlineData("simulation", "rewardedSeconds", "-0.5")]
    [InlineData("simulation", "rewardedSeconds", "1e9")]
    [InlineData("simulation", "loadDelaySeconds", "500")]
    [InlineData("simulation", "bannerRefreshSeconds", "-30")]
    [InlineData("simulation", "errorRate", "1.5")]
    [InlineData("simulation", "errorRate", "-0.1")]
    [InlineData("simulation", "fillRate", "2")]
    [InlineData("simulation", "fillRate", "-1e999")]
    [InlineData("simulation", "showFailureRate", "100")]
    [InlineData("consent", "delaySeconds", "121")]
    [InlineData("consent", "delaySeconds", "1e309")]
    [InlineData("consent", "updateFailures", "-1")]
    [InlineData("consent", "updateFailures", "-2147483648")]
    [InlineData("simulation", "appOpenSeconds", "\"NaN\"")]
    public void A_value_out_of_its_range_is_replaced_by_the_built_in_one_with_a_warning_naming_it(string section, string key, string value)
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();

        var config = LoadWith(section, key, value, log, folder);

        // The bad value was the only one in the file, so the result must equal the built-in
        // settings throughout.
        Assert.Equal(new AdsConfig().ToJson(), config.ToJson());
        Assert.True(log.Contains(LogLevel.Warning, section + "." + key), string.Join("\n", log.Entries.Select(e => e.Text)));
    }

    /// <summary>
    /// Limits are inclusive: 0 and 120 seconds, a rate of 1 and 1000 failures are kept as they are.
    /// </summary>
    [Theory]
    [InlineData("simulation", "appOpenSeconds", "0", 0)]
    [InlineData("simulation", "appOpenSeconds", "120", 120)]
    [InlineData("simulation", "loadDelaySeconds", "0", 0)]
    [InlineData("simulation", "bannerRefreshSeconds", "0", 0)]
    [InlineData("simulation", "errorRate", "1", 1)]
    [InlineData("simulation", "fillRate", "0", 0)]
    [InlineData("simulation", "showFailureRate", "0.25", 0.25)]
    [InlineData("consent", "delaySeconds", "120", 120)]
    [InlineData("consent", "updateFailures", "0", 0)]
    [InlineData("consent", "updateFailures", "1000", 1000)]
    public void A_value_at_or_within_its_bounds_is_kept_without_a_word(string section, string key, string value, double expected)
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();

        var config = LoadWith(section, key, value, log, folder);

        // Picks the setting that the key names. Unlisted keys end in the last arm, so a new key in
        // the data above needs an arm of its own or it is compared with UpdateFailures.
        var read = key switch
        {
            "appOpenSeconds" => config.Simulation.AppOpenSeconds,
            "loadDelaySeconds" => config.Simulation.LoadDelaySeconds,
            "bannerRefreshSeconds" => config.Simulation.BannerRefreshSeconds,
            "errorRate" => config.Simulation.ErrorRate,
            "fillRate" => config.Simulation.FillRate,
            "showFailureRate" => config.Simulation.ShowFailureRate,
            "delaySeconds" => config.Consent.DelaySeconds,
            _ => config.Consent.UpdateFailures,
        };
        Assert.Equal(expected, read);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_warning_says_what_the_value_was_and_what_is_used_instead()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();

        // Both loads write to one log, and the second overwrites the first one's file, so the log
        // ends with one warning from each, in this order.
        LoadWith("simulation", "appOpenSeconds", "1e9", log, folder);
        LoadWith("simulation", "fillRate", "1e400", log, folder);

        // Pins the exact wording: 1e9 is written out in full, 1e400 reads as infinity, and only
        // the duration has a unit. The built-in 3 and 1 are spelled out here, so a change of those
        // defaults must be made in this test as well.
        Assert.Equal(
            [
                folder.Combine("ads.json") + ": simulation.appOpenSeconds must be from 0 to 120 seconds, not 1000000000; the built-in 3 is used",
                folder.Combine("ads.json") + ": simulation.fillRate must be from 0 to 1, not infinity; the built-in 1 is used",
            ],
            log.Entries.Select(e => e.Text));
    }
}
