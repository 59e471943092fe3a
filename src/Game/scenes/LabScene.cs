using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Lab;

namespace Reefbite.Game.Scenes;

/// <summary>
/// "Reef lab": bays side by side, each captioned, where the alternative spawners, movers and on / off
/// components can be watched at work. Layout is in pixels of the 1280x720 screen; the world under the
/// bays has 20 pixels to a unit.
/// </summary>
public sealed class LabScene : SceneBuilder
{
    public const string SceneName = "Reef lab";
    public override string Name => SceneName;

    const float TopRow = 52, TopHeight = 316, BottomRow = 378, BottomHeight = 330;
    const float BarMargin = 12, BarGap = 12, TitleWidth = 170, ButtonWidth = 148, ButtonHeight = 38;
    /// <summary>The spawners read this player; level 1, the level the spreads and releases are told for.</summary>
    const int LabPlayerLevel = 1;

    /// <summary>What <see cref="BuildLab"/> made, bay by bay.</summary>
    public sealed record Lab(Player Player, Extras.Dino Dino, SpawnerBaysBuilder.Streams Streams, Extras.RangeOfEnemytoSpawn Spread,
        Extras.EnemySpawnerCustom PointSets, Extras.BoundarySpawner Edges, MoverBaysBuilder.Pairs Merge, MoverBaysBuilder.Drag Drag, SwitchBayBuilder.Switches Switches);

    public override void Build(World world) => BuildLab(world);

    public static Lab BuildLab(World world)
    {
        var canvas = Stage.Build(world, Bay.CameraSize, backdrop: false).Canvas;
        var bar = Ui.Row(canvas, "TitleBar", Box.TopLeft(BarMargin, 0, 1280 - 2 * BarMargin, TopRow), BarGap, Stack.Packing.Start);
        Ui.Label(bar, "Title", Box.Size(TitleWidth, TopRow), "Reef lab", Styles.Heading.Left.Tinted(Palette.Gold));
        Ui.Label(bar, "Subtitle", Box.Size(1280 - 2 * BarMargin - TitleWidth - ButtonWidth - 2 * BarGap, TopRow),
            "The alternative spawners, movers and on / off components, at work. Keys and drags act on their bays.", Styles.Small.Left);
        Ui.Button(bar, "Showcase Button", Box.Size(ButtonWidth, ButtonHeight), "Showcase", () => world.Scenes.LoadScene(ShowcaseScene.SceneName),
            captionStyle: Styles.Caption);

        var player = world.CreateObject("Lab Player").AddComponent<Player>();
        player.level = LabPlayerLevel;

        return new Lab(
            player,
            MoverBaysBuilder.BuildArrows(world, canvas, new Bay(12, TopRow, 306, TopHeight)),
            SpawnerBaysBuilder.BuildStreams(world, canvas, new Bay(328, TopRow, 306, TopHeight), player),
            SpawnerBaysBuilder.BuildSpread(world, canvas, new Bay(644, TopRow, 306, TopHeight), player),
            SpawnerBaysBuilder.BuildPointSets(world, canvas, new Bay(960, TopRow, 306, TopHeight)),
            SpawnerBaysBuilder.BuildEdges(world, canvas, new Bay(12, BottomRow, 290, BottomHeight)),
            MoverBaysBuilder.BuildMerge(world, canvas, new Bay(312, BottomRow, 262, BottomHeight)),
            MoverBaysBuilder.BuildDragAndClamp(world, canvas, new Bay(584, BottomRow, 262, BottomHeight)),
            SwitchBayBuilder.Build(world, canvas, new Bay(856, BottomRow, 412, BottomHeight)));
    }
}
