using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Color = Reefbite.Engine.Color;

namespace Reefbite.Desktop.Rendering;

/// <summary>Straight-alpha pixels of one painted frame: a quarter of the painting buffer it came from.</summary>
readonly record struct Rgba(int Width, int Height, byte[] Bytes)
{
    public static Rgba Of(Bitmap bitmap) => new(bitmap.Width, bitmap.Height, bitmap.ToRgba());
}

/// <summary>The painted frames of one sprite, before they have a place in a page.</summary>
sealed record Painted(CellKind Kind, Rgba[] Frames, object? Art);

/// <summary>
/// Paints sprite descriptors into frames, on all cores, touching nothing but memory: it runs on any
/// thread. A sprite that cannot be painted is drawn as a plain shape; the caller says why.
/// </summary>
static class SpritePainting
{
    const int IconSize = 128, WheelSize = 512, FaceSize = 96;
    // A sprite without a descriptor gets a plain tile with a soft dark edge: visible, and clearly a stand-in.
    static readonly Color StandInEdge = new(0, 0, 0, 0.5f);

    /// <summary>
    /// Paints sprites on all cores, the costliest first (one picture is one core's work, so a wheel
    /// started last would keep the rest waiting); a sprite that fails gets null and its error.
    /// </summary>
    public static (Painted?[] painted, string?[] errors) PaintAll(IReadOnlyList<Sprite> sprites)
    {
        var painted = new Painted?[sprites.Count];
        var errors = new string?[sprites.Count];
        var order = Enumerable.Range(0, sprites.Count).OrderByDescending(i => Cost(sprites[i].Art)).ToArray();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, loadBalance: true), i =>
        {
            try
            {
                painted[i] = Paint(sprites[i]);
            }
            catch (Exception e)
            {
                errors[i] = e.Message;
            }
        });
        return (painted, errors);
    }

    /// <summary>About how long a sprite takes to paint, to start the long ones first: a wheel is one big picture, a fish six small ones.</summary>
    static int Cost(object? art) => art switch
    {
        WheelArt => 3,
        FishArt fish => fish.UnlockStep > 0 ? 1 : 2,
        _ => 0,
    };

    /// <summary>A sprite drawn from the shared pictures: the stand-in tile of one that failed, and the backdrop.</summary>
    public static CellPlace? WithoutFrames(Painted? painted, Rectangle[] sharedRects) => painted switch
    {
        null => new CellPlace(CellKind.Picture, new[] { sharedRects[AtlasLayout.White] }, false),
        { Kind: CellKind.Backdrop } => new CellPlace(CellKind.Backdrop, new[] { sharedRects[AtlasLayout.Gradient] }, true),
        _ => null,
    };

    static Painted Paint(Sprite sprite)
    {
        switch (sprite.Art)
        {
            case FishArt fish:
                int count = fish.UnlockStep > 0 ? 1 : FishPainter.SwimFrames;
                var frames = new Rgba[count];
                Parallel.For(0, count, i => frames[i] = Rgba.Of(FishPainter.Paint(fish, ArtBook.FishWidth, ArtBook.FishHeight, i)));
                return new Painted(CellKind.Fish, frames, fish);
            case IconArt icon:
                var (w, h) = IconPainter.SizeFor(sprite.Width, sprite.Height, IconSize);
                return new Painted(CellKind.Picture, new[] { Rgba.Of(IconPainter.Paint(icon, w, h)) }, icon);
            case WheelArt wheel:
                return new Painted(CellKind.Wheel, new[] { Rgba.Of(PanelPainter.Wheel(wheel, WheelSize)) }, wheel);
            case MeterArt meter:
                return new Painted(CellKind.Meter, new[] { Rgba.Of(PanelPainter.Meter(meter, 640, 96)) }, meter);
            case UiArt ui:
                return new Painted(ui.Shape is UiShape.Circle ? CellKind.Picture : CellKind.NineSlice, new[] { Rgba.Of(PanelPainter.Face(ui, FaceSize)) }, ui);
            case BackdropArt backdrop:
                return new Painted(CellKind.Backdrop, Array.Empty<Rgba>(), backdrop);
            default:
                // A sprite without a descriptor: a rounded tile in its tint.
                return new Painted(CellKind.Picture, new[] { Rgba.Of(PanelPainter.Face(new UiArt(UiShape.Bar, Color.White, StandInEdge), 64)) }, null);
        }
    }
}
