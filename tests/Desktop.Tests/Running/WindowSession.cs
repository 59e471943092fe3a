using System.Diagnostics;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>
/// The program in a window on a screen of its own, driven with xdotool. It runs with --verbose, so
/// every line of its log reaches the test at once: a test acts, then waits for the line that shows
/// the program saw it, and ends the program as a player would. Each wait is bounded only so that a
/// failure ends, with the program's last lines in the message.
/// </summary>
public sealed class WindowSession : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>The line the program logs once the window is up and its first frame is drawn.</summary>
    public const string FirstFrame = "frame drawn at ";

    readonly VirtualScreen screen;
    readonly Process program;
    readonly List<string> lines = new();
    int openStreams = 2;

    WindowSession(VirtualScreen screen, IEnumerable<string> args)
    {
        this.screen = screen;
        program = BuiltProgram.Start(args.Append("--verbose"), screen.Display, drain: false);
        program.OutputDataReceived += (_, e) => Received(e.Data);
        program.ErrorDataReceived += (_, e) => Received(e.Data);
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
    }

    /// <summary>The X id of the program's window, in xdotool commands as $win.</summary>
    public string Window { get; private set; } = "";

    /// <summary>Starts the program and returns once its window is up and has drawn its first frame.</summary>
    public static WindowSession Start(params string[] args)
    {
        var screen = VirtualScreen.Start();
        var session = new WindowSession(screen, args);
        try
        {
            session.WaitFor(FirstFrame);
            session.Window = session.Xdotool("search --sync --name ^Reefbite$").Split('\n')[0].Trim();
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    void Received(string? line)
    {
        lock (lines)
        {
            if (line != null) lines.Add(line);
            else openStreams--;
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>
    /// Waits until the program prints a line containing <paramref name="text"/> after line
    /// <paramref name="after"/>, and returns that line's number; fails if the program ends first.
    /// </summary>
    public int WaitFor(string text, int after = -1)
    {
        var clock = Stopwatch.StartNew();
        lock (lines)
        {
            for (int next = after + 1; ;)
            {
                for (; next < lines.Count; next++)
                    if (lines[next].Contains(text, StringComparison.Ordinal)) return next;
                if (openStreams == 0) throw new InvalidOperationException($"The program ended without printing \"{text}\".\n{Tail()}");
                var left = Patience - clock.Elapsed;
                if (left <= TimeSpan.Zero) throw new TimeoutException($"No \"{text}\" within {Patience.TotalSeconds} s.\n{Tail()}");
                Monitor.Wait(lines, left);
            }
        }
    }

    /// <summary>How many lines the program printed so far contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs xdotool on this screen with space-separated <paramref name="commands"/> ($win is the window,
    /// '' an empty word) and returns what it printed.
    /// </summary>
    public string Xdotool(string commands)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = screen.Display;
        foreach (var word in commands.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(word switch { "$win" => Window, "''" => "", _ => word });
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(Patience))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {commands} did not finish within {Patience.TotalSeconds} s.");
        }
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {commands} failed ({tool.ExitCode}): {error.Result}\n{Tail()}");
        return output.Result;
    }

    /// <summary>Presses and releases the left button at (x, y) of the window, held as long as a quick hand holds it.</summary>
    public void Click(int x, int y) => Xdotool($"mousemove --window $win {x} {y} mousedown 1 sleep 0.1 mouseup 1");

    /// <summary>The number of the last line printed so far (-1 before any), to wait for what comes after it.</summary>
    public int LastLine
    {
        get
        {
            lock (lines) return lines.Count - 1;
        }
    }

    /// <summary>Waits for the program to end by itself and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!program.WaitForExit(Patience))
        {
            program.Kill();
            throw new TimeoutException($"The program did not end within {Patience.TotalSeconds} s.\n{Tail()}");
        }
        program.WaitForExit(); // the rest of its output
        return program.ExitCode;
    }

    /// <summary>The last lines the program printed, for a failure's message.</summary>
    public string Tail()
    {
        lock (lines) return string.Join("\n", lines.Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(60));
    }

    public void Dispose()
    {
        if (!program.HasExited)
        {
            program.Kill();
            program.WaitForExit();
        }
        program.Dispose();
        screen.Dispose();
    }
}
