using System.Text;

namespace Reefbite.Desktop.Cli;

/// <summary>
/// A console stream opened when first written to. Opening the console takes a window's start several
/// milliseconds before the window could open, and a start that goes well writes nothing to it there.
/// </summary>
public sealed class DeferredWriter(Func<TextWriter> open) : TextWriter
{
    readonly Lazy<TextWriter> inner = new(open);

    public static DeferredWriter Out { get; } = new(() => Console.Out);
    public static DeferredWriter Error { get; } = new(() => Console.Error);

    public override Encoding Encoding => inner.Value.Encoding;
    public override void Write(char value) => inner.Value.Write(value);
    public override void Write(string? value) => inner.Value.Write(value);
    public override void WriteLine() => inner.Value.WriteLine();
    public override void WriteLine(string? value) => inner.Value.WriteLine(value);

    public override void Flush()
    {
        if (inner.IsValueCreated) inner.Value.Flush();
    }
}
