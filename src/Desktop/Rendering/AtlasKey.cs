using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// What a painted page depends on, as one hash: every sprite's descriptor, the font painted into it,
/// and the painters themselves (this build's module id, which changes whenever their code does).
/// </summary>
public static class AtlasKey
{
    public static string For(IReadOnlyList<Sprite> sprites, string? fontFile)
    {
        var text = new StringBuilder();
        text.Append(typeof(AtlasKey).Module.ModuleVersionId).Append('\n');
        text.Append(fontFile ?? "built-in font").Append('\n');
        foreach (var sprite in sprites)
            text.Append(sprite.Name).Append('|')
                .Append(sprite.Width.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(sprite.Height.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(Describe(sprite.Art)).Append('\n');
        return Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // Records print their members, but arrays only by type name: spell those out.
    static string Describe(object? art) => art switch
    {
        WheelArt wheel => wheel + string.Join(",", wheel.Labels) + string.Join(",", wheel.SliceColors),
        MeterArt meter => meter + string.Join(",", meter.Labels) + string.Join(",", meter.BandColors),
        null => "none",
        _ => art.ToString() ?? "",
    };
}
