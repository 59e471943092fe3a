using System.Diagnostics;
using System.Security.Cryptography;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Which font file the UI is drawn with, read and checked before raylib's loader sees it (a damaged
/// font crashes that loader). The font shipped beside the program comes first and must have the
/// exact contents it was shipped with; only when it is missing is a system font asked of fontconfig,
/// and that one must pass <see cref="FontFileCheck"/>. A font refused either way leaves raylib's
/// built-in font, with a message saying why.
/// </summary>
public static class FontSource
{
    /// <summary>The shipped font's place in the program's folder.</summary>
    public const string ShippedName = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>The SHA-256 of the shipped font file, in lower-case hexadecimal.</summary>
    public const string ShippedSha256 = "0d977336a6d5fba34eab8e3199eb218327161b5143749f802982c2bc34df0c96";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, ShippedName);

    /// <summary>The shipped font, or the system font when it is missing.</summary>
    public static FontFile Find() => Find(ShippedPath, SystemFont);

    /// <summary>The font at <paramref name="shipped"/>, or the one <paramref name="system"/> finds when that file is missing.</summary>
    public static FontFile Find(string shipped, Func<(string? Path, string? Note)> system)
    {
        if (File.Exists(shipped)) return Shipped(shipped);
        var (path, note) = system();
        if (path == null) return new FontFile(null, null, $"font {shipped} is missing and no system font was found; using the built-in font", note);
        var font = Checked("system font", path, FontFileCheck.Problem);
        string missing = $"font {shipped} is missing";
        return font with { Warning = missing + "; " + (font.Warning ?? "using the system font " + path), Note = note };
    }

    static FontFile Shipped(string path) =>
        Checked("font", path, data => Convert.ToHexStringLower(SHA256.HashData(data)) == ShippedSha256 ? null : "its SHA-256 is not the one it was shipped with");

    delegate string? Check(ReadOnlySpan<byte> data);

    static FontFile Checked(string what, string path, Check check)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontFile(null, null, $"{what} {path} could not be read ({e.Message}); using the built-in font", null);
        }
        string? problem = check(data);
        if (problem != null) return new FontFile(null, null, $"{what} {path} is damaged ({problem}); using the built-in font", null);
        return new FontFile(path, data, null, null);
    }

    /// <summary>Asks fontconfig (no shell, with a timeout) for a bold sans face, then any sans.</summary>
    static (string? Path, string? Note) SystemFont()
    {
        string? note = null;
        foreach (var pattern in new[] { "sans:bold", "sans" })
        {
            var file = Match(pattern, ref note);
            if (file != null) return (file, note);
        }
        return (null, note);
    }

    static string? Match(string pattern, ref string? note)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string file = read.Result.Trim();
            // fc-match always answers with something; only a real TrueType or OpenType file will do.
            bool usable = File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            note = e.Message;
            return null;
        }
    }
}

/// <summary>
/// A font file read and checked: its path and contents (both null: the built-in font is used), what
/// went wrong on the way when something did, and why fontconfig could not be asked when it could not.
/// </summary>
public sealed record FontFile(string? Path, byte[]? Data, string? Warning, string? Note);
