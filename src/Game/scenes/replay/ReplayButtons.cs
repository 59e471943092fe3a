using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Replays;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Replay;

/// <summary>The watch and save buttons of a run that has a replay; what the host answers goes in a note beside them.</summary>
public static class ReplayButtons
{
    public const string WatchName = "WatchButton";
    public const string SaveName = "SaveReplayButton";

    /// <summary>Said where no replays are kept (a world that plays one back).</summary>
    public const string NotKept = "Replays are not kept here";

    /// <param name="replay">the replay's file, or null for the run under way.</param>
    public static (Button watch, Button save) Add(GameObject row, string? replay, Text note, (string caption, float width) watch,
        (string caption, float width) save, float height, TextStyle? style = null)
    {
        var world = row.World;
        var watchButton = Ui.Button(row, WatchName, Box.Size(watch.width, height), watch.caption,
            () => note.Content = Ask(world, shelf => shelf.Watch(replay)), UiShape.ButtonGreen, style);
        var saveButton = Ui.Button(row, SaveName, Box.Size(save.width, height), save.caption,
            () => note.Content = Ask(world, shelf => shelf.Export(replay)), UiShape.Button, style);
        return (watchButton, saveButton);
    }

    static string Ask(World world, Func<IReplayShelf, string> ask) => world.TryGet(out IReplayShelf? shelf) ? ask(shelf) : NotKept;
}
