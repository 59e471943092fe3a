using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

public enum CellKind { Picture, Fish, NineSlice, Wheel, Meter, Backdrop }

/// <summary>Where a sprite's painted frames sit in the atlas, and how it is drawn.</summary>
public sealed class SpriteCells(AtlasPage page, CellKind kind, Rectangle[] frames, object? art)
{
    public AtlasPage Page { get; } = page;
    public CellKind Kind { get; } = kind;
    public Rectangle[] Frames { get; } = frames;
    public object? Art { get; } = art;

    Vector2? badgeAt;

    /// <summary>
    /// Fish only: the level badge's centre as a fraction of the frame (facing right), worked out from
    /// the fish's outline when first drawn rather than for every fish before the first frame.
    /// </summary>
    public Vector2 BadgeAt => badgeAt ??= Art is FishArt fish ? FishPainter.BadgeCentre(fish, ArtBook.FishWidth, ArtBook.FishHeight) : default;

    /// <summary>The first row of the page the frames use and the row after the last.</summary>
    public int Top { get; } = TopOf(frames);
    public int Bottom { get; } = BottomOf(frames);

    // Plain loops: generic helpers over rectangles would be compiled on the main thread at start.
    static int TopOf(Rectangle[] frames)
    {
        if (frames.Length == 0) return 0;
        float top = frames[0].Y;
        for (int i = 1; i < frames.Length; i++) top = MathF.Min(top, frames[i].Y);
        return (int)top;
    }

    static int BottomOf(Rectangle[] frames)
    {
        float bottom = 0;
        for (int i = 0; i < frames.Length; i++) bottom = MathF.Max(bottom, frames[i].Y + frames[i].Height);
        return (int)MathF.Ceiling(bottom);
    }

    /// <summary>Whether every frame is on the GPU, so drawing it shows the sprite.</summary>
    public bool IsUp => Page.HasRows(Top, Bottom);
}
