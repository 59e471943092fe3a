/*
 * Checks that DeferredWriter leaves its factory alone until text is written, then opens the stream
 * once and passes the text on unchanged. The second test uses CommandLine.Parse as the source of
 * text and a plain StringWriter as the measure.
 */
using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Tests.Cli;

public class DeferredWriterTests
{
    [Fact]
    public void The_stream_is_opened_at_the_first_write_only()
    {
        int opened = 0;
        var inner = new StringWriter();
        var writer = new DeferredWriter(() =>
        {
            opened++;
            return inner;
        });
        // A flush with nothing written must not open the stream, and the two writes after it must
        // share one opening.
        writer.Flush();
        Assert.Equal(0, opened);
        writer.Write("a");
        writer.WriteLine("b");
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Help_and_errors_reach_the_stream_whole()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        CommandLine.Parse(["--help"], new DeferredWriter(() => output), new DeferredWriter(() => error));
        CommandLine.Parse(["--frames", "0"], new DeferredWriter(() => output), new DeferredWriter(() => error));
        var direct = new StringWriter();
        CommandLine.Parse(["--help"], direct, new StringWriter());
        Assert.Equal(direct.ToString(), output.ToString());
        Assert.Contains("reefbite: --frames must be a whole number of at least 1, not \"0\"." + Environment.NewLine + "Run with --help", error.ToString());
    }
}
