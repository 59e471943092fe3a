using System.Text.RegularExpressions;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

/// <summary>
/// The game is played with a mouse: no text of any scene or panel (hidden ones included) speaks of
/// tapping, fingers or touching the screen, except the booster offers, whose words the game's rules fix.
/// </summary>
public partial class WordingTests
{
    [GeneratedRegex(@"\b(tap|taps|tapped|tapping|finger|fingers)\b", RegexOptions.IgnoreCase)]
    private static partial Regex PhoneWords();

    public static TheoryData<string> Scenes() => new(SceneList.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_text_asks_for_a_tap_or_a_finger(string scene)
    {
        var host = HeadlessHost.CreateInMemory(seed: 3);
        Bootstrap.Start(host.World, scene);
        host.RunSeconds(1);
        var texts = host.World.FindObjectsOfType<Text>(includeInactive: true);
        Assert.NotEmpty(texts);
        var phoneTalk = texts.Select(t => t.Content)
            .Where(c => PhoneWords().IsMatch(c) && !BoosterController.PanelMessages.Contains(c))
            .Distinct().ToList();
        Assert.Empty(phoneTalk);
    }

    [Theory]
    [InlineData("Tap a star to rate it.", true)]
    [InlineData("Keep your finger on the screen and drag:", true)]
    [InlineData("Tap Play to dive in", true)]
    [InlineData("Click Play to dive in", false)]
    [InlineData("Hold the mouse button down and drag:", false)]
    [InlineData("Tapestry of the reef", false)]
    public void The_check_knows_phone_talk_from_other_words(string text, bool phoneTalk) =>
        Assert.Equal(phoneTalk, PhoneWords().IsMatch(text));
}
