using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// The one scale of text sizes, from the screen's big moments down to fine print. Builders take a
/// step of it and vary only alignment and colour (<see cref="TextStyle.Left"/>, <c>with { Color = ... }</c>),
/// so that the same kind of text reads the same on every screen.
/// </summary>
public static class Styles
{
    /// <summary>A screen's title, and the big words and numbers that flash over the play field ("Ouch!", a countdown).</summary>
    public static readonly TextStyle Title = new(60, Color: Palette.Sand);

    /// <summary>A panel's or a dialog's title, and the headings inside a panel.</summary>
    public static readonly TextStyle Heading = new(38, Color: Palette.Sand);

    /// <summary>Running text and the figures of a panel.</summary>
    public static readonly TextStyle Body = new(24);

    /// <summary>Every button's caption.</summary>
    public static readonly TextStyle Button = new(26);

    /// <summary>Notes and hints under the main text, labels under icons, table headings.</summary>
    public static readonly TextStyle Caption = new(20);

    /// <summary>Badges and fine print (the ad badge, a level tag).</summary>
    public static readonly TextStyle Small = new(16);

    /// <summary>The least that reads: the two lines and the button of a 50-pixel banner strip.</summary>
    public static readonly TextStyle Fine = new(13);
}
