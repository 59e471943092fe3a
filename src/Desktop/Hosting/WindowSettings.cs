using System.Globalization;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Where the window stood, how big it was when windowed, and whether it was full screen, kept between
/// launches in window.json in the data folder. A damaged file is moved aside and the defaults are used.
/// </summary>
public sealed record WindowSettings(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinSide = 200, MaxSide = 8000;

    /// <summary>The remembered settings, or null on a first launch or when the file was damaged (then <paramref name="problem"/> says so).</summary>
    public static WindowSettings? Load(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.ReadContent(path));
            var root = doc.RootElement;
            var settings = new WindowSettings(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("fullScreen").GetBoolean());
            if (settings.Width is >= MinSide and <= MaxSide && settings.Height is >= MinSide and <= MaxSide) return settings;
            throw new InvalidDataException($"a size of {settings.Width}x{settings.Height} is outside {MinSide} to {MaxSide}");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or InvalidDataException || SafeFile.IsFileError(e))
        {
            problem = $"window settings file {path} is damaged ({e.Message}); {Aside(path)}the window opens at its default size";
            return null;
        }
    }

    static string Aside(string path)
    {
        try
        {
            return "it was moved to " + SafeFile.MoveAside(path) + " and ";
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            return "";
        }
    }

    public void Save(string folder, ILog log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            SafeFile.WriteAtomically(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteNumber("x", X);
                writer.WriteNumber("y", Y);
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                writer.WriteBoolean("fullScreen", FullScreen);
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("window settings could not be saved to {0}: {1}", path, e.Message);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(FullScreen ? ", full screen" : "")}");
}
