using System.Globalization;

namespace Reefbite.Engine;

/// <summary>A colour with float channels 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Half a step of an 8-bit channel: closer channels are drawn alike.</summary>
    const float SameChannel = 0.5f / 255f;

    /// <summary>
    /// Whether two colours are the same colour: every channel, alpha included, within half a step of an
    /// 8-bit channel. Unlike <c>==</c>, the float rounding of a tint that was computed (a lerp, a scale)
    /// never tells two equal colours apart.
    /// </summary>
    public bool Matches(Color other) =>
        MathF.Abs(R - other.R) < SameChannel && MathF.Abs(G - other.G) < SameChannel &&
        MathF.Abs(B - other.B) < SameChannel && MathF.Abs(A - other.A) < SameChannel;

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: \"{hex}\"");
        float Channel(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    public Color Scaled(float factor) => new(Math.Clamp(R * factor, 0, 1), Math.Clamp(G * factor, 0, 1), Math.Clamp(B * factor, 0, 1), A);
}

/// <summary>Anything with a tint that an alpha tween can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}
