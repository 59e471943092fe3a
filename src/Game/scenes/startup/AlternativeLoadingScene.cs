using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>
/// The alternative loading screen, off the start-up path: its own privacy popup with an OK button, then
/// a bar that leads into the game on the launch the policy was accepted and to the menu later.
/// </summary>
public sealed class AlternativeLoadingScene : SceneBuilder
{
    public const string SceneName = "Loadingscreen 2";
    public const string PopupName = "PrivacyPolicyPopup";
    public const string OkName = "OkButton";
    public const string LoadingScreenName = "LoadingScreen";

    public override string Name => SceneName;

    static readonly PrivacyPopupBuilder.Wording Wording = new(PopupName,
        "Reefbite keeps your settings and progress on this computer and sends nothing anywhere.", OkName, "OK");

    public sealed record AlternativeLoading(GameManager Manager, LoadingScreenManager Screen, Button Ok);

    public override void Build(World world) => BuildScreen(world);

    public static AlternativeLoading BuildScreen(World world)
    {
        var canvas = Stage.Build(world).Canvas;
        var manager = canvas.AddComponent<GameManager>();

        var loading = Ui.Node(canvas, LoadingScreenName, Box.Fill);
        loading.SetActive(false);
        Ui.Label(loading, "Title", Box.At(0, 120, 800, 90), "Reefbite", Styles.Title);
        Ui.Label(loading, "Caption", Box.At(0, -130, 600, 40), "Loading...", Styles.Body);
        var bar = Ui.Bar(loading, "LoadingBar", Box.At(0, -190, 600, 30), 1, Palette.Kelp);
        var screen = loading.AddComponent<LoadingScreenManager>();
        screen.gameManager = manager;
        screen.fillImage = bar;
        manager.loadingScreen = loading;

        var privacy = PrivacyPopupBuilder.Build(canvas, Wording, manager.OKButtonClicked);
        manager.privacyPolicyPopup = privacy.Popup;
        return new AlternativeLoading(manager, screen, privacy.Accept);
    }
}
