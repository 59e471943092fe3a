/*
 * Checks how the consent flow decides whether ads may start. The config sets the region and the
 * failures to simulate, time runs until a form appears or the flow ends, and the test answers
 * through the AdScreens buttons. The outcome shows in hasSetConsent on the facade, in
 * SdkInitialized and in the requests made. A failed information update is retried with growing
 * waits, while a form that fails to load or show leaves ads off.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;

namespace Reefbite.Game.Tests.Ads;

public sealed class ConsentTests
{
    public enum Answer { None, Accept, Decline }

    /// <summary>
    /// Declining starts the ads just as accepting does, and a region without a form needs no
    /// answer. Only the two form failures keep the ads from starting.
    /// </summary>
    public static TheoryData<string, bool, bool, Answer, bool, string> Outcomes => new()
    {
        // region, form load fails, form show fails, answer, ads start, the line that tells
        { "other", false, false, Answer.None, true, "ConsentForm not available for other countries" },
        { "regulated", false, false, Answer.Accept, true, "Activate AdsHandler true" },
        { "regulated", false, false, Answer.Decline, true, "Activate AdsHandler true" },
        { "regulated", true, false, Answer.None, false, "Code: 3, Message: The consent form could not be loaded." },
        { "regulated", false, true, Answer.None, false, "Code: 4, Message: The consent form could not be shown." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_consent_outcome(string region, bool loadFails, bool showFails, Answer answer, bool adsStart, string line)
    {
        var rig = new AdRig(c =>
        {
            c.Consent.Region = region;
            c.Consent.FormLoadFails = loadFails;
            c.Consent.FormShowFails = showFails;
        });
        rig.Host.RunSeconds(3);
        if (answer != Answer.None)
        {
            Assert.Equal(AdScreen.ConsentForm, AdScreens.Current(rig.World));
            // No ad may be requested while the form still waits for an answer.
            Assert.Empty(rig.Ads.Requests);
            (answer == Answer.Accept ? AdScreens.ConsentAccept(rig.World) : AdScreens.ConsentDecline(rig.World))!.Click();
        }
        rig.Host.RunSeconds(10);

        Assert.True(rig.Log.Contains(LogLevel.Error, line));
        Assert.Equal(adsStart, rig.Facade.hasSetConsent);
        Assert.Equal(adsStart, AdNetworkConfigs.SdkInitialized);
        Assert.Equal(adsStart, rig.Ads.Requests.Count > 0);
        Assert.NotEqual(AdScreen.ConsentForm, AdScreens.Current(rig.World));
        if (!adsStart) Assert.Null(rig.Manager);
    }

    [Fact]
    public void An_answer_is_kept_across_launches_and_the_form_does_not_show_again()
    {
        using var folder = new TempFolder();
        var first = new AdRig(c => c.Consent.Region = "regulated", dataFolder: folder.Path);
        first.Host.RunSeconds(3);
        AdScreens.ConsentAccept(first.World)!.Click();
        first.Host.RunSeconds(2);
        Assert.True(first.Facade.hasSetConsent);

        // The second rig shares only the data folder with the first, so the consent it finds must
        // have been read back from there.
        var second = new AdRig(c => c.Consent.Region = "regulated", dataFolder: folder.Path);
        second.Host.RunSeconds(3);
        Assert.True(second.Log.Contains(LogLevel.Error, "Consent already obtained"));
        Assert.True(second.Facade.hasSetConsent);
        Assert.NotEqual(AdScreen.ConsentForm, AdScreens.Current(second.World));
    }

    [Fact]
    public void A_failing_update_is_retried_after_a_wait_that_doubles_up_to_a_minute()
    {
        // Nine failures and one success make the ten updates expected below. The waits add up to
        // 243 s, which leaves room in 400 s for the answer times.
        var rig = new AdRig(c => c.Consent.UpdateFailures = 9);
        rig.Host.RunSeconds(400);

        Assert.Equal(10, rig.Consent.UpdateCount);
        Assert.True(rig.Facade.hasSetConsent);
        var times = rig.Consent.UpdateTimes;
        // The wait doubles from 1 to 32; the next step would be 64 and is cut to 60, where it
        // stays.
        double[] waits = [1, 2, 4, 8, 16, 32, 60, 60, 60];
        for (int i = 0; i < waits.Length; i++)
        {
            // Each gap is the service's answer time plus the retry wait, give or take a frame or two.
            double gap = times[i + 1] - times[i];
            Assert.InRange(gap, waits[i] + rig.Config.Consent.DelaySeconds - 0.01, waits[i] + rig.Config.Consent.DelaySeconds + 0.08);
        }
        Assert.Equal(9, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("consent information could not be fetched")));
    }

    [Fact]
    public void An_update_that_never_succeeds_keeps_ads_off_without_flooding_the_service()
    {
        var rig = new AdRig(c => c.Consent.UpdateFailures = int.MaxValue);
        rig.Host.RunSeconds(300);
        Assert.False(rig.Facade.hasSetConsent);
        Assert.Empty(rig.Ads.Requests);
        // 1+2+4+8+16+32+60+60+60 s of waits fit in 300 s: about ten attempts, not thousands.
        Assert.InRange(rig.Consent.UpdateCount, 8, 11);
        // The delay stays at the maximum instead of growing further, which bounds the rate for as
        // long as the failure lasts.
        Assert.Equal(AdsHandler.MaxConsentRetrySeconds, rig.Facade.ConsentRetryDelay);
    }
}
