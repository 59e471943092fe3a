/*
 * Damages a small JSON text in one chosen way, has JsonSalvage rebuild it from its line layout,
 * and checks which scores and levels survive. A second test feeds one very deeply nested value to
 * both Rebuild and RebuildByIndent, where plain recursion would overflow the stack and end the
 * whole test process.
 */
using System.Text;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

/// <summary>A file of a list of records, as the stores write it, damaged by one byte: only the damaged line's value goes.</summary>
public class JsonSalvageTests
{
    const string Written = "{\n  \"Runs\": [\n    {\n      \"Score\": 3,\n      \"Level\": 2\n    },\n    {\n      \"Score\": 2,\n      \"Level\": 2\n    },\n    {\n      \"Score\": 1,\n      \"Level\": 2\n    }\n  ]\n}";

    /// <summary>
    /// A damaged digit loses just that score, read back as "-", while its run stays in the list
    /// with its Level. A text cut inside the last run loses that whole run, so two entries are
    /// left.
    /// </summary>
    [Theory]
    [InlineData("a closing brace turned bar", "    },", "    |,", "3,2,1")]
    [InlineData("an opening brace turned bracket", "    {\n      \"Score\": 2", "    [\n      \"Score\": 2", "3,2,1")]
    [InlineData("a colon turned semicolon", "\"Score\": 2,", "\"Score\"; 2,", "3,2,1")]
    [InlineData("a line break turned letter", "\"Score\": 2,\n", "\"Score\": 2,J", "3,2,1")]
    [InlineData("an indentation space turned quote", "\n    {\n      \"Score\": 2", "\n  \" {\n      \"Score\": 2", "3,2,1")]
    [InlineData("a score's digit turned letter", "\"Score\": 2,", "\"Score\": r,", "3,-,1")]
    [InlineData("cut inside the last run", "      \"Score\": 1,\n      \"Level\": 2\n    }\n  ]\n}", "      \"Score\": 1,\n      \"Lev", "3,2")]
    public void One_damaged_byte_costs_only_its_own_line(string damage, string from, string to, string scores)
    {
        // Replace returns the text unchanged when nothing matches, so a mistyped row could pass
        // without any damage done.
        Assert.Contains(from, Written, StringComparison.Ordinal);
        // Replace changes all matches, so the first row damages the closing lines of two runs at
        // once.
        var rebuilt = JsonSalvage.RebuildByIndent(Encoding.UTF8.GetBytes(Written.Replace(from, to, StringComparison.Ordinal)));

        var runs = rebuilt!["Runs"]!.AsArray();
        string read = string.Join(",", runs.Select(run => run!["Score"]?.ToString() ?? "-"));
        Assert.True(scores == read, $"{damage}: read {read}");
        Assert.All(runs, run => Assert.Equal(2, (int)run!["Level"]!));
    }

    [Fact]
    public void A_text_nested_deeper_than_any_store_writes_is_read_past_without_running_out_of_stack()
    {
        byte[] deep = Encoding.UTF8.GetBytes("{\"Coins\": " + new string('[', 100_000) + new string(']', 100_000) + ", \"Level\": 3}");

        Assert.Equal(3, (int)JsonSalvage.Rebuild(deep)!["Level"]!);
        Assert.Null(Record.Exception(() => JsonSalvage.RebuildByIndent(deep))); // not laid out in lines: left to the stream reader
    }
}
