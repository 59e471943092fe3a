/*
 * Runs two game worlds alternately on one thread and checks that static members of the game
 * classes give each world its own values. Stepping a world makes it the current one, so a static
 * read right after a step belongs to the world just stepped; the flag test also switches with
 * MakeCurrent. The slots and flags are reached through tables of delegates, whose keys serve as
 * the theory cases. BotGame joins a host, its preferences and an automatic player, and the last
 * test uses it to compare interleaved games with games played alone.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

/// <summary>Two game worlds on one thread, stepped in turn: neither sees the other's class-wide slots.</summary>
public class TwoWorldsTests
{
    /// <summary>
    /// Each entry is a delegate and not a stored object, so every call reads the slot afresh for
    /// whichever world is current at that moment.
    /// </summary>
    static readonly Dictionary<string, Func<Component?>> published = new()
    {
        ["Player.instance"] = () => Player.instance,
        ["GameButtons.GB"] = () => GameButtons.GB,
        ["CoinSystem.instance"] = () => CoinSystem.instance,
        ["AudioController.Instance"] = () => AudioController.Instance,
        ["AdsHandler.Instance"] = () => AdsHandler.Instance,
        ["AdNetworkConfigs.Instance"] = () => AdNetworkConfigs.Instance,
        ["RamCheck.Instance"] = () => RamCheck.Instance,
        ["TrackAnalytics.Instance"] = () => TrackAnalytics.Instance,
    };

    public static TheoryData<string> PublishedSlots => new(published.Keys);

    [Theory]
    [MemberData(nameof(PublishedSlots))]
    public void Each_world_stepped_in_turn_finds_its_own_object_in_a_slot(string slot)
    {
        var read = published[slot];
        // b is made before a is built: a's objects still publish themselves in a.
        var b = new BotGame(2, consentAsked: true, build: false);
        var a = new BotGame(1, consentAsked: true);
        // The worlds are created in the order b, a but started in the order a, b, so neither order
        // alone can decide whose objects a slot holds.
        b.Build();

        int filledInBoth = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            a.Frame();
            var inA = read();
            b.Frame();
            var inB = read();
            // A slot may be empty on some frames, so null passes here. The count after the loop
            // makes sure that the check did not pass merely because the slot stayed empty.
            Assert.True(inA == null || inA.World == a.World, $"{slot} in a holds an object of another world");
            Assert.True(inB == null || inB.World == b.World, $"{slot} in b holds an object of another world");
            if (inA != null && inB != null) filledInBoth++;
        }
        Assert.True(filledInBoth > 100, $"{slot} was filled in both worlds on {filledInBoth} frames only");
    }

    [Fact]
    public void Each_world_reads_its_own_stored_volume_levels()
    {
        // Only a has stored levels. b has none and must show 100 for both, not the 30 and 10 of
        // the world stepped just before it.
        var quiet = new InMemoryPreferences();
        quiet.SetInt(SharedPref.SoundLevel, 30);
        quiet.SetInt(SharedPref.MusicLevel, 10);
        var a = HeadlessHost.CreateInMemory(prefs: quiet);
        var b = HeadlessHost.CreateInMemory();
        Bootstrap.Start(a.World, GameScene.SceneName);
        Bootstrap.Start(b.World, GameScene.SceneName);

        a.Step();
        Assert.Equal((30, 10), (AudioController.soundLevel, AudioController.musicLevel));
        b.Step();
        Assert.Equal((100, 100), (AudioController.soundLevel, AudioController.musicLevel));
        // Stepping a once more shows that the 100s of b did not replace its levels.
        a.Step();
        Assert.Equal((30, 10), (AudioController.soundLevel, AudioController.musicLevel));
    }

    /// <summary>
    /// The getter and setter of a pair work on the same static flag, each time in the world that is
    /// current when they are called.
    /// </summary>
    static readonly Dictionary<string, (Func<bool> get, Action<bool> set)> flags = new()
    {
        ["GameButtons.fromhome"] = (() => GameButtons.fromhome, v => GameButtons.fromhome = v),
        ["GameButtons.forpopup"] = (() => GameButtons.forpopup, v => GameButtons.forpopup = v),
        ["UIManager.Death"] = (() => UIManager.Death, v => UIManager.Death = v),
        ["AdsHandler.fromstart"] = (() => AdsHandler.fromstart, v => AdsHandler.fromstart = v),
        ["AdsHandler.okbtn"] = (() => AdsHandler.okbtn, v => AdsHandler.okbtn = v),
    };

    public static TheoryData<string> Flags => new(flags.Keys);

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_set_in_one_world_is_not_seen_in_the_other(string flag)
    {
        var (get, set) = flags[flag];
        var a = HeadlessHost.CreateInMemory(seed: 1);
        var b = HeadlessHost.CreateInMemory(seed: 2);
        Bootstrap.Start(a.World, GameScene.SceneName);
        Bootstrap.Start(b.World, GameScene.SceneName);
        b.Step();
        // b is current after its own step, so this is b's value. a is then stepped and given the
        // opposite, so a flag shared by both worlds would be caught whether b started with true or
        // false.
        bool inB = get();
        a.Step();
        set(!inB);

        // Switching without a step keeps frame code from changing the flag between the set and the
        // two reads.
        b.World.MakeCurrent();
        Assert.Equal(inB, get());
        a.World.MakeCurrent();
        Assert.Equal(!inB, get());
    }

    /// <summary>A bot game of the game scene: its figures and the stored coins and best score.</summary>
    sealed class BotGame
    {
        /// <summary>
        /// Kept here as well as handed to the host, so that Figures can read what the game stored.
        /// </summary>
        readonly InMemoryPreferences prefs = new();
        readonly HeadlessHost host;
        readonly AutoPlayer bot;

        /// <param name="consentAsked">the privacy popup was answered on an earlier start, so the ads start up.</param>
        public BotGame(int seed, bool consentAsked = false, bool build = true)
        {
            // Written before the world is started, so the start-up code already finds the answer.
            if (consentAsked) prefs.SetString(SharedPref.PrivacyDisplayer, "true");
            host = HeadlessHost.CreateInMemory(seed, prefs: prefs);
            bot = new AutoPlayer(host.World);
            if (build) Build();
        }

        public World World => host.World;

        /// <summary>
        /// Apart from the constructor, so that a test can create several worlds before it starts
        /// one of them. With build: false the caller must call this before the first Frame.
        /// </summary>
        public void Build() => Bootstrap.Start(host.World, GameScene.SceneName);

        public void Frame()
        {
            // The bot acts before the step, so the frame that follows runs with what it did.
            bot.BeforeFrame();
            host.Step();
        }

        /// <summary>
        /// Play figures and stored values go into one string, so a single comparison covers both.
        /// </summary>
        public string Figures => bot.FiguresJson() + " coins " + prefs.GetInt("Coins") + " best " + prefs.GetInt(SharedPref.HighScore);
    }

    const int BotFrames = 1500;

    static string PlayAlone(int seed)
    {
        var game = new BotGame(seed);
        for (int i = 0; i < BotFrames; i++) game.Frame();
        return game.Figures;
    }

    [Fact]
    public void Two_bot_games_stepped_in_turn_play_exactly_as_each_does_alone()
    {
        // Both reference games are finished before the interleaved pair is created. The seeds
        // differ, so the two worlds have different games to mix up.
        string five = PlayAlone(5), nine = PlayAlone(9);

        var a = new BotGame(5);
        var b = new BotGame(9);
        for (int i = 0; i < BotFrames; i++)
        {
            a.Frame();
            b.Frame();
        }

        // Guards against an empty comparison: seed 5 must have made at least one kill within
        // BotFrames. The comma ties the match to a count of exactly 0, so 10 kills would pass.
        Assert.DoesNotContain("\"kills\":0,", five);
        Assert.Equal(five, a.Figures);
        Assert.Equal(nine, b.Figures);
    }
}
