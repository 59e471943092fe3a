using System.Numerics;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

public enum CellKind { Picture, Fish, NineSlice, Wheel, Meter, Backdrop }

/// <summary>Where a sprite's painted frames sit in the atlas, and how it is drawn.</summary>
public sealed class SpriteCells(AtlasPage page, CellKind kind, Rectangle[] frames, object? art)
{
    public AtlasPage Page { get; } = page;
    public CellKind Kind { get; } = kind;
    public Rectangle[] Frames { get; } = frames;
    public object? Art { get; } = art;

    /// <summary>Fish only: the level badge's centre as a fraction of the frame (facing right).</summary>
    public Vector2 BadgeAt { get; init; }

    /// <summary>The first row of the page the frames use and the row after the last.</summary>
    public int Top { get; } = frames.Length == 0 ? 0 : (int)frames.Min(f => f.Y);
    public int Bottom { get; } = frames.Length == 0 ? 0 : (int)MathF.Ceiling(frames.Max(f => f.Y + f.Height));

    /// <summary>Whether every frame is on the GPU, so drawing it shows the sprite.</summary>
    public bool IsUp => Page.HasRows(Top, Bottom);
}
