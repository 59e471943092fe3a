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
}
