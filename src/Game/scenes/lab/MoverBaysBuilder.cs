/*
 * Sets up the lab's demonstrations of moving objects and hands the caller the components that
 * drive them. Each public method opens its bay first, which puts the panel in the world and the
 * captions on the canvas, then adds pictures and wires components to them. Positions are written
 * in pixels from the bay's top-left corner and go through the bay to become world units. The merge
 * bay builds templates rather than live blocks, and passes them with start points and timing to a
 * component that runs each pair.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Extras;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>The bays of the movers: the arrow-key character, the merging blocks, the drag control and the clamp.</summary>
public static class MoverBaysBuilder
{
    /// <summary>Across, the key moves 0.1 x speed a second on top of the axis' 1: 40 makes it as quick as up and down (0.1 a frame).</summary>
    const float DinoSpeed = 40f;
    const float BlockPixels = 40, MergedPixels = 58, BlockSpeed = 2f;
    /// <summary>
    /// A merged block lives for half the period of its pair. Lengthening the first or shortening
    /// the second brings one round's result closer to the next round.
    /// </summary>
    const float MergedSeconds = 2.5f, PairPeriod = 5f;

    public static Dino BuildArrows(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "Dino  (arrow keys)",
            "Up and Down: 0.1 a frame. Left and Right: by its speed and the axis. A or Left turns it. Boundaries keep it in the bay.");
        const float left = 30, right = 276, top = 100, bottom = 270;
        // The picture is 78 pixels wide and reaches 39 to each side of its position, so the frame
        // is drawn outside the limits: 20 pixels further across, 12 up and down.
        LabKit.Area(world, bay, "Dino Frame", left - 20, top - 12, right + 20, bottom + 12, Palette.Shallow.WithAlpha(0.12f));
        var go = LabKit.Picture(world, "Dino", ArtKit.PlayerFish(4), bay.At(bay.CentreX, (top + bottom) / 2), 78, 78 * 0.6f);
        var dino = go.AddComponent<Dino>();
        dino.animator = go.AddComponent<Animator>();
        dino.speed = DinoSpeed;
        Clamp(go, bay, left, top, right, bottom);
        // The readout finds its Text on its own object, so it must be added to the label and not
        // to the bay's node. The text given here stands only until its first update.
        Ui.Label(node, "Axis", Box.TopLeft(14, bay.Height - 30, bay.Width - 28, 20), "Horizontal axis: 0", LabKit.Note)
            .GameObject.AddComponent<AxisReadout>();
        return dino;
    }

    public sealed record Pairs(PairRerun Merging, PairRerun Colliding);

    public static Pairs BuildMerge(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "Merge",
            "Same colour: the bodies go and the blocks slide together into one. Different colours: they only collide.");
        LabKit.Caption(node, 0, 104, bay.Width, "same colour");
        LabKit.Caption(node, 0, 214, bay.Width, "different colours");
        var merged = LabKit.Template(world, "Merged Block", ArtKit.Ui(UiShape.Circle), MergedPixels, Palette.Gold);
        // Set on the template that all four blocks share, so a merged copy counts down from its
        // own start whichever pair made it.
        merged.AddComponent<Lifetime>().Seconds = MergedSeconds;
        var merging = Pair(world, bay, 156, Block(world, Palette.Coral, merged), Block(world, Palette.Coral, merged));
        // Only the second block's colour sets this pair apart from the one above: tag, collider,
        // body, speeds and merged template are the same.
        var colliding = Pair(world, bay, 266, Block(world, Palette.Coral, merged), Block(world, Palette.Sea, merged));
        return new Pairs(merging, colliding);
    }

    static PairRerun Pair(World world, Bay bay, float y, GameObject left, GameObject right)
    {
        var rerun = world.CreateObject("Merge Pair").AddComponent<PairRerun>();
        rerun.LeftTemplate = left;
        rerun.RightTemplate = right;
        // Both blocks start 34 pixels in from their side and at the same height, so they face each
        // other along a level line.
        rerun.LeftStart = bay.At(34, y);
        rerun.RightStart = bay.At(bay.Width - 34, y);
        rerun.Speed = BlockSpeed;
        rerun.Period = PairPeriod;
        return rerun;
    }

    static GameObject Block(World world, Color color, GameObject merged)
    {
        var block = LabKit.Template(world, "Merge Block", ArtKit.Ui(UiShape.Bar), BlockPixels, color);
        block.Tag = "MergeBlock";
        block.AddComponent<BoxCollider>();
        block.AddComponent<Rigidbody>();
        var merge = block.AddComponent<Merge>();
        merge.MergedObject = merged;
        // Units per physics step: the two close in at 4 units a second once their bodies are gone.
        merge.MergeSpeed = 0.04f;
        merge.Distance = 0.3f;
        return block;
    }

    /// <summary>
    /// Clamp belongs to the circling fish; the dragged fish has Boundaries of its own, which are
    /// not handed out.
    /// </summary>
    public sealed record Drag(MobileInputTouch Touch, Boundaries Clamp);

    public static Drag BuildDragAndClamp(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "MobileInputTouch",
            "Drag anywhere to push the gold fish from its anchor, always at speed 3.7. Boundaries clamp both fish.");

        const float clampLeft = 30, clampRight = 232, clampTop = 100, clampBottom = 180;
        LabKit.Area(world, bay, "Clamp Frame", clampLeft - 24, clampTop - 14, clampRight + 24, clampBottom + 14, Palette.Coral.WithAlpha(0.16f));
        var look = ArtKit.EnemyFish(6);
        // The sprite's width is in world units, so this comes out as a plain scale of 1.1: the
        // pixels are divided by 20 and by the width again when the picture is dressed. The height
        // below keeps the same ratio.
        float length = look.Width * 1.1f * Bay.PixelsPerUnit;
        var circling = LabKit.Picture(world, "Clamped Fish", look, bay.At(bay.CentreX, 140), length, length * look.Height / look.Width);
        var circler = circling.AddComponent<Circler>();
        circler.Centre = bay.At(bay.CentreX, 140);
        // 110 pixels are 5.5 units, a circle 220 pixels across. The clamp is 202 by 80 pixels, so
        // the circle overruns it both ways and the clamping shows.
        circler.Radius = Bay.Units(110);
        circler.RadiansPerSecond = 1.1f;
        var clamp = Clamp(circling, bay, clampLeft, clampTop, clampRight, clampBottom);
        circling.AddComponent<FaceTravel>();
        LabKit.Caption(node, 0, 196, bay.Width, "Boundaries: circling wider than its frame");

        const float dragLeft = 40, dragRight = 222, dragTop = 232, dragBottom = 300;
        LabKit.Area(world, bay, "Drag Frame", dragLeft - 36, dragTop - 20, dragRight + 36, dragBottom + 20, Palette.Gold.WithAlpha(0.12f));
        // The 1 by 1 size has no effect, since the scale it leads to is replaced just below. The
        // height of 266 is the middle of the drag limits, 232 to 300.
        var fish = LabKit.Picture(world, "Dragged Fish", ArtKit.PlayerFish(1), bay.At(bay.CentreX, 266), 1, 1);
        // The drag sets this scale itself whenever it turns the fish.
        fish.Transform.LocalScale = new Vector3(2, 2.0726f, 1);
        var touch = fish.AddComponent<MobileInputTouch>();
        touch.animator = fish.AddComponent<Animator>();
        Clamp(fish, bay, dragLeft, dragTop, dragRight, dragBottom);
        return new Drag(touch, clamp);
    }

    /// <summary>Keeps the object inside a rectangle given in bay pixels.</summary>
    static Boundaries Clamp(GameObject go, Bay bay, float left, float top, float right, float bottom)
    {
        var clamp = go.AddComponent<Boundaries>();
        // Pixels count downwards and world units upwards, so the bottom edge gives yMin. In a bay
        // at Y = 0, a top of 100 and a bottom of 180 become yMax 13 and yMin 9.
        var lowerLeft = bay.At(left, bottom);
        var upperRight = bay.At(right, top);
        (clamp.xMin, clamp.xMax, clamp.yMin, clamp.yMax) = (lowerLeft.X, upperRight.X, lowerLeft.Y, upperRight.Y);
        return clamp;
    }
}
