namespace Reefbite.Desktop.Tests.Running;

/// <summary>The ads in the window, with the mouse and the window's focus as a player moves them.</summary>
public class AdWindowTests
{
    // The test panel of test mode, high at the screen's left: its force switch and its interstitial button.
    const string OverForce = "mousemove --window $win 120 175";
    const string OverInterstitial = "mousemove --window $win 120 235";
    // Where the pause screen's Resume and the revive offer's buttons sit, in the middle of the screen.
    const string OverResume = "mousemove --window $win 640 233";
    const string OverClose = "mousemove --window $win 1230 40";
    // Test mode asks for consent as in a regulated region: the form's Accept.
    const string OverConsentAccept = "mousemove --window $win 780 480";

    /// <summary>A data folder whose privacy is accepted, with the ads of an unregulated region (no consent form).</summary>
    static TempDir AdsFolder(bool testMode = false)
    {
        var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"PrivacyDisplayer\": \"true\"}");
        File.WriteAllText(Path.Combine(dir.Path, "ads.json"), "{\"TestMode\": " + (testMode ? "true" : "false") + ", \"Consent\": {\"Region\": \"other\"}}");
        return dir;
    }

    [XvfbFact(NeedsXdotool = true)]
    public void A_click_on_the_middle_of_the_screen_as_an_interstitial_opens_is_no_ad_click()
    {
        using var dir = AdsFolder(testMode: true);
        using var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Game");
        game.WaitFor("OnLoadConsentForm");
        game.Xdotool("sleep 0.5 " + OverConsentAccept + " click 1");
        game.WaitFor("Interstitial ad loaded with response");
        game.Xdotool(OverForce + " click 1");
        game.WaitFor("test mode: ads forced");
        // The interstitial opens on the first click's release; the second click comes a frame or two
        // later, where Resume or Revive would be, as a player clicks on before seeing the ad.
        game.Xdotool(OverInterstitial + " click 1 " + OverResume + " click 1");
        int shown = game.WaitFor("Showing interstitial ad.");
        game.WaitFor("Interstitial ad full screen content opened.", shown);
        // Closed with its own button once its five-second countdown allows.
        game.Xdotool("sleep 6 " + OverClose + " click 1");
        int closed = game.WaitFor("Interstitial ad full screen content closed.", shown);
        Assert.Equal(0, game.Count("Interstitial ad was clicked."));
        game.Xdotool("key p");
        game.WaitFor("pause screen opened", closed);
        Assert.Equal(0, Leave.ByThePauseScreen(game));
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Losing_the_focus_in_a_run_opens_the_pause_screen_and_no_ad()
    {
        using var dir = AdsFolder();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Game"))
        {
            int loaded = game.WaitFor("App open ad loaded with response");
            // Past the app-open ad's first five seconds, so the rules would let one show.
            game.Xdotool("sleep 6");
            game.Xdotool("windowfocus $win");
            int had = game.WaitFor("the window has the focus");
            string root = game.Xdotool("search --maxdepth 0 --name ''").Split('\n')[0].Trim();
            game.Xdotool("windowfocus " + root);
            int lost = game.WaitFor("the window lost the focus", had);
            game.WaitFor("pause screen opened", lost);
            game.Xdotool("windowfocus $win");
            game.WaitFor("the window has the focus", lost);
            Assert.Equal(0, game.Count("Showing app open ad."));
            Assert.Equal(0, game.Count("App open ad is not ready yet."));
            Assert.Equal(0, Leave.ByThePauseScreen(game));
        }

        var lines = File.ReadAllLines(Path.Combine(dir.Path, "reefbite.log"));
        Assert.Contains(lines, l => l.EndsWith("pause screen opened", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.EndsWith("App open ad full screen content opened.", StringComparison.Ordinal));
    }
}
