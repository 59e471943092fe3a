using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Shell;

/// <summary>
/// The screens Esc raises (the quit question, the pause screen) are drawn above every panel that may
/// be showing when they open, and take the presses there: the renderer and the hit test share the
/// canvases' order, so the top-most target under the screen's button is that button.
/// </summary>
public sealed class OverlayOrderTests
{
    static void ShowReviewDialog(World world)
    {
        var review = (LocalStoreReview)world.Get<IStoreReview>();
        review.LaunchReviewFlow(review.RequestReviewFlow().Result!);
    }


    public static TheoryData<string> Covers() => ["review dialog", "rate-us popup", "review dialog and rate-us popup", "achievements"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_quit_question_is_drawn_above_and_takes_the_press_over_any_panel(string cover)
    {
        var app = new ShellWorld().Start(MainMenuScene.SceneName);
        app.Host.Step();
        var world = app.World;
        if (cover.Contains("review")) ShowReviewDialog(world);
        if (cover.Contains("rate-us")) world.FindObjectOfType<MainMenuButtons>()!.rateUsPopup!.SetActive(true);
        if (cover == "achievements") app.Tap("AchievementsButton");
        app.Host.Step();

        var screen = PauseScreen.Of(world)!;
        screen.AskToQuit();
        app.Host.Step();
        Assert.True(screen.IsAskingToQuit);
        foreach (var button in new[] { screen.QuitYes, screen.QuitNo })
            Assert.Same(button, TopmostAt(world, button));
    }

    [Fact]
    public void The_pause_screen_is_drawn_above_the_review_dialog()
    {
        var host = GameSceneRig.Open();
        host.StartRun();
        host.Step();
        ShowReviewDialog(host.World);
        var screen = PauseScreen.Of(host.World)!;
        screen.Pause();
        host.Step();
        Assert.True(screen.IsPaused);
        Assert.Same(screen.ResumeButton, TopmostAt(host.World, screen.ResumeButton));
    }

    /// <summary>Only the ads and the consent form, which cover the whole window, stand above the pause screen, in every scene.</summary>
    [Theory]
    [MemberData(nameof(WordingTests.Scenes), MemberType = typeof(WordingTests))]
    public void No_canvas_but_the_ads_and_the_consent_form_is_drawn_above_the_pause_screen(string scene)
    {
        var host = Engine.Hosting.HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, scene);
        host.RunSeconds(1);
        var pause = PauseScreen.Of(host.World)!.GameObject.GetComponent<Canvas>()!;
        var canvases = host.World.UI.Canvases;
        var above = canvases.Skip(canvases.ToList().IndexOf(pause) + 1).Select(c => c.GameObject.Name).ToList();
        Assert.Equal(["AdScreen", "ConsentScreen"], above);
    }

    /// <summary>The selectable that a press at the middle of <paramref name="button"/> reaches.</summary>
    static Selectable? TopmostAt(World world, Button button)
    {
        Canvas? canvas = null;
        for (var t = button.Transform; canvas == null && t != null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
        var r = button.RectTransform.GetRect();
        var hit = world.UI.HitTest(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * canvas!.ScaleFactor, out _);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }
}
