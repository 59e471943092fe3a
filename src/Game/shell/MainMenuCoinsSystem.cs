/*
 * Copies the saved coin balance and best score into two labels when the menu starts. Nothing here
 * watches the saved values, so code that changes one must call the matching update method to
 * refresh its label.
 */
using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>The main menu's coin balance and best score labels.</summary>
public sealed class MainMenuCoinsSystem : Component
{
    static readonly WorldSlot<MainMenuCoinsSystem?> instanceSlot = new();
    public static MainMenuCoinsSystem? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public Text? coinsText;
    public Text? highScoreText;

    protected override void Awake()
    {
        // The first one to wake takes the slot; a later one leaves it as it is.
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        UpdateCoinsText();
        UpdateScoreText();
    }

    public void UpdateCoinsText() => coinsText!.Content = World.Prefs.GetInt("Coins").ToString(CultureInfo.InvariantCulture);

    public void UpdateScoreText() => highScoreText!.Content = World.Prefs.GetInt(SharedPref.HighScore).ToString(CultureInfo.InvariantCulture);
}
