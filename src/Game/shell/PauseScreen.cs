using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Overlays;

namespace Reefbite.Game.Shell;

/// <summary>
/// The host's pause screen and the keys that reach it. Esc goes back: it closes the top-most panel
/// marked with a <see cref="BackButton"/>; with none open it pauses during play and asks whether to
/// quit elsewhere. P pauses too, and the host pauses when the window loses focus. Paused, the game is
/// suspended (its music and sounds held) and dimmed behind Resume, the sound and music levels, Main
/// menu (Skip tutorial in the tutorial) and Quit. It lives across scenes, and keeps running while the game is suspended.
/// </summary>
public sealed class PauseScreen : Component, IRunsWhileSuspended
{
    /// <summary>
    /// Above every panel that may be up when Esc raises the screen or the quit question (the scenes'
    /// panels, the ads' popups, the review dialog), below the ads and the consent form, which cover all.
    /// </summary>
    public const int SortingOrder = 990;
    public const string PanelName = "PausePanel";
    public const string QuitQuestionName = "QuitQuestion";

    GameObject pausePanel = null!;
    GameObject quitQuestion = null!;
    Button secondButton = null!;
    VolumeSlider volumes = null!;
    bool suspended;

    /// <summary>What "Skip tutorial" does; the tutorial's run buttons set it (their claim).</summary>
    public Action? skipTutorial;

    public bool IsPaused => pausePanel.ActiveSelf;
    public bool IsAskingToQuit => quitQuestion.ActiveSelf;
    public Button ResumeButton { get; private set; } = null!;
    public Button SecondButton => secondButton;
    public Button QuitButton { get; private set; } = null!;
    public Button QuitYes { get; private set; } = null!;
    public Button QuitNo { get; private set; } = null!;
    public Slider SoundSlider => volumes.soundSlider!;
    public Slider MusicSlider => volumes.musicSlider!;

    public static PauseScreen? Of(World world) => world.TryGet(out PauseScreen? screen) ? screen : null;

    /// <summary>Builds the screen on a canvas of its own above every panel and below the ads; once per world.</summary>
    public static PauseScreen Create(World world)
    {
        var canvas = Ui.Canvas(world, "PauseScreen", SortingOrder);
        world.DontDestroyOnLoad(canvas);
        var screen = canvas.AddComponent<PauseScreen>();
        screen.Build(canvas);
        world.Register(screen);
        return screen;
    }

    void Build(GameObject canvas)
    {
        var sheet = PauseScreenBuilder.Build(canvas, Resume, SecondButtonClicked, World.Quit);
        pausePanel = sheet.Dialog.Root;
        ResumeButton = sheet.Resume;
        volumes = sheet.Volumes;
        secondButton = sheet.Second;
        QuitButton = sheet.Quit;

        var question = QuitQuestionBuilder.Build(canvas, World.Quit, CloseQuestion);
        quitQuestion = question.Dialog.Root;
        QuitYes = question.Yes;
        QuitNo = question.No;
    }

    /// <summary>Play goes on in the game scene and the tutorial; elsewhere there is nothing to pause.</summary>
    bool InPlay => World.Scenes.ActiveScene.BuildIndex is SceneList.Game or SceneList.Tutorial;

    bool InTutorial => World.Scenes.ActiveScene.BuildIndex == SceneList.Tutorial;

    bool ConsentAsked => AdPlatform.Of(World)?.LocalConsent?.ShowingForm != null;

    protected override void Update()
    {
        var input = World.Input;
        bool back = input.GetKeyDown(Key.Escape), pauseKey = input.GetKeyDown(Key.P);
        if (back || pauseKey) OnKey(back);
    }

    void OnKey(bool back)
    {
        if (IsAskingToQuit)
        {
            if (back) CloseQuestion();
        }
        else if (IsPaused) Resume();
        // A full-screen ad covers the game, or the consent form asks its question: each has its own buttons.
        else if (World.IsSuspended || ConsentAsked) { }
        else if (!back) Pause();
        else if (!BackButton.PressTopmost(World))
        {
            if (InPlay) Pause();
            else AskToQuit();
        }
    }

    /// <summary>Suspends play behind the pause screen; outside play it does nothing.</summary>
    public void Pause()
    {
        if (IsPaused || IsAskingToQuit || !InPlay) return;
        Suspend();
        SoundSlider.SetValueWithoutNotify(AudioController.soundLevel * 0.01f);
        MusicSlider.SetValueWithoutNotify(AudioController.musicLevel * 0.01f);
        volumes.UpdateVolumeText(AudioController.soundLevel);
        volumes.UpdateSoundText(AudioController.musicLevel);
        secondButton.Caption!.Content = InTutorial ? "Skip tutorial" : "Main menu";
        secondButton.Interactable = InTutorial ? skipTutorial != null : World.Scenes.NameOf(SceneList.MainMenu) != null;
        pausePanel.SetActive(true);
        World.Log.Info("pause screen opened");
    }

    public void Resume()
    {
        if (!IsPaused) return;
        pausePanel.SetActive(false);
        Unsuspend();
        World.Log.Info("pause screen closed");
    }

    public void AskToQuit()
    {
        if (IsPaused || IsAskingToQuit) return;
        Suspend();
        quitQuestion.SetActive(true);
        World.Log.Info("asking whether to quit");
    }

    public void CloseQuestion()
    {
        quitQuestion.SetActive(false);
        Unsuspend();
    }

    /// <summary>The window lost focus: play pauses as if P was pressed, unless the screen is up already.</summary>
    public void OnFocusLost() => Pause();

    void SecondButtonClicked()
    {
        if (InTutorial)
        {
            Resume();
            skipTutorial?.Invoke();
            return;
        }
        // As the game's own way home: the main menu learns that the player left from the game.
        Resume();
        GameButtons.fromhome = true;
        World.Time.TimeScale = 1;
        World.Scenes.LoadScene(SceneList.MainMenu);
    }

    void Suspend()
    {
        if (suspended) return;
        suspended = true;
        World.Suspend();
    }

    void Unsuspend()
    {
        if (!suspended) return;
        suspended = false;
        World.Resume();
    }
}
