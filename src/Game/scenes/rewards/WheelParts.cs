using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>
/// What every wheel screen is made of: its title, a turning wheel with its pointer on the left, and
/// the column of the balance, buttons and result on the right.
/// </summary>
static class WheelParts
{
    const float WheelX = -190, WheelY = -25, WheelSize = 420, TitleY = 245, TitleWidth = 860, TitleHeight = 56;
    const float ColumnX = 235, ColumnHeight = 460, ColumnGap = 14, ResultHeight = 228;

    /// <summary>The column starts under the title, which spans the whole screen.</summary>
    const float ColumnTop = TitleY - TitleHeight / 2 - ColumnGap, ColumnY = ColumnTop - ColumnHeight / 2;
    public const float ColumnWidth = 380, SpinWidth = 280, SpinHeight = 80, ResultWidth = 360;
    public const float ResultTextWidth = ResultWidth - 2 * Dialog.Padding;

    /// <summary>The screen's title and the object that turns, with the picture on it turned by <paramref name="artTurn"/> degrees.</summary>
    public static GameObject Title(GameObject root, string title, Engine.Rendering.Sprite art, float artTurn)
    {
        Ui.Label(root, "Title", Box.At(0, TitleY, TitleWidth, TitleHeight), title, RewardScreenParts.Title);
        var wheel = Ui.Node(root, "Wheel", Box.At(WheelX, WheelY, WheelSize, WheelSize));
        var picture = Ui.Image(wheel, "WheelArt", Box.Fill, art);
        picture.Transform.LocalRotation = artTurn;
        // The pointer stands still above the wheel, its tip down on the slice that pays.
        var pointer = Ui.Image(root, "Pointer", Box.At(WheelX, WheelY + WheelSize / 2 - 4, 40, 54), ArtKit.WheelPointer);
        pointer.Transform.LocalRotation = 180;
        return wheel;
    }

    /// <summary>The column beside the wheel; the bot finds the spin button in it by name.</summary>
    public static GameObject Column(GameObject root) =>
        Ui.Column(root, "Column", Box.At(ColumnX, ColumnY, ColumnWidth, ColumnHeight), ColumnGap);

    /// <summary>The place at the column's foot where the result panels show, one at a time.</summary>
    public static GameObject ResultSlot(GameObject column) => Ui.Node(column, "Result", Box.Size(ResultWidth, ResultHeight));

    /// <summary>A framed panel that fills the result slot: content above, a row of buttons below.</summary>
    public static Dialog Result(GameObject slot, string name) =>
        Dialog.Build(slot, name, null, ResultWidth, ResultHeight, modal: false);
}
