using System.Globalization;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Where the window stood, how big it was when windowed, and whether it was full screen, kept between
/// launches in window.json in the data folder. The file is read key by key; the five values are one
/// place, so any damage moves the file aside with a warning naming the key, and the defaults are used.
/// </summary>
public sealed record WindowSettings(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinSide = 200, MaxSide = 8000;

    /// <summary>The remembered settings, or null on a first launch or when the file was damaged or cannot be read (the files say so).</summary>
    public static WindowSettings? Load(StoredFiles files)
    {
        int? x = null, y = null, width = null, height = null;
        bool? fullScreen = null;
        var result = files.ReadJson(FileName, (name, value) => name switch
        {
            "x" => TakeInt(value, ref x),
            "y" => TakeInt(value, ref y),
            "width" => TakeSide(value, ref width),
            "height" => TakeSide(value, ref height),
            "fullScreen" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => Take(value.GetBoolean(), ref fullScreen),
            "fullScreen" => JsonObjectReader.Describe(value) + " where true or false belongs",
            _ => "no such key",
        });
        if (result is not { IsSound: true }) return null;
        if (x is { } left && y is { } top && width is { } w && height is { } h && fullScreen is { } full) return new WindowSettings(left, top, w, h, full);
        files.SetAside(FileName, "a value is missing; the window opens at its default size");
        return null;
    }

    static string? TakeInt(JsonElement value, ref int? into) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int read) ? Take(read, ref into) : JsonObjectReader.Describe(value) + " where a whole number belongs";

    static string? TakeSide(JsonElement value, ref int? into)
    {
        if (TakeInt(value, ref into) is { } problem) return problem;
        if (into is >= MinSide and <= MaxSide) return null;
        string outside = $"{into} is outside {MinSide} to {MaxSide}";
        into = null;
        return outside;
    }

    static string? Take<T>(T value, ref T? into) where T : struct
    {
        into = value;
        return null;
    }

    /// <summary>Writes the settings; a write that fails is tried again by <paramref name="files"/> until the game ends.</summary>
    public void Save(StoredFiles files)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", X);
            writer.WriteNumber("y", Y);
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("fullScreen", FullScreen);
            writer.WriteEndObject();
        }
        files.Save(FileName, stream.ToArray());
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(FullScreen ? ", full screen" : "")}");
}
