using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The result panel's multiplier meter: a pin swings over five bands and the run's score times the band
/// under the pin shows all the time. A multiply press notes the multiplied score under the pin; the
/// watched video's reward stores it as the high score when it beats the stored one.
/// </summary>
public sealed class SpinMeterController : Component
{
    /// <summary>One band: the pin's signed angle above <see cref="From"/> (or at it, for the first) up to <see cref="To"/>.</summary>
    public readonly record struct Band(float From, float To, int Multiplier);

    /// <summary>The bands in the order they are tested, by signed pin angle (positive leans left).</summary>
    public static readonly Band[] Bands =
    {
        new(-90, -73, 2),
        new(-73, -25, 3),
        new(-25, 23, 5),
        new(23, 71, 4),
        new(71, 100, 2),
    };

    public Animator? animator;
    public int coinValue;
    public int scoreValue;
    public int newCoinsvalue;
    public int newScorevalue;
    public RectTransform pinRectTransform = null!;
    public Text baseCoins = null!;
    public Text baseScore = null!;
    public Text? rewardCoins;
    public Text rewardScore = null!;

    /// <summary>The multiplied score under the pin when the multiply button was pressed; 0 before a press.</summary>
    public int multipliedAtPress;
    int multiplierAtPress;

    // The multiplied score's label per multiplier, made once: the swinging pin allocates nothing.
    readonly string?[] scoreTexts = new string?[6];
    int multiplier;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        int.TryParse(baseCoins.Content, out coinValue);
        int.TryParse(baseScore.Content, out scoreValue);
    }

    protected override void Update()
    {
        int band = MultiplierAt(pinRectTransform.LocalRotation);
        if (band == 0) return;
        multiplier = band;
        if (band == 2 && ((pinRectTransform.LocalRotation % 360) + 360) % 360 <= 100) World.Log.Info("New Coins are checker");
        newScorevalue = scoreValue * multiplier;
        UpdateScoreText();
        var buttons = GameButtons.GB;
        if (!buttons.adButtonClicked) return;
        buttons.adButtonClicked = false;
        multipliedAtPress = newScorevalue;
        multiplierAtPress = multiplier;
        World.Log.Info("Multiplied score at the press: " + multipliedAtPress);
    }

    /// <summary>The band's multiplier for a pin angle in degrees; 0 outside every band (and at exactly 0°).</summary>
    public static int MultiplierAt(float degrees)
    {
        float z = ((degrees % 360) + 360) % 360;
        float s = z - 360;
        if (s >= -90 && s <= -73) return 2;
        if (s > -73 && s <= -25) return 3;
        if ((s > -25 && s <= 0) || (z > 0 && z <= 23)) return 5;
        if (z > 23 && z <= 71) return 4;
        if (z > 71 && z <= 100) return 2;
        return 0;
    }

    /// <summary>
    /// Run by the multiply video's reward only: the score noted at the press (never less than the run's
    /// own score, so a multiply never pays less than a claim) becomes the high score when it beats it.
    /// </summary>
    public void StoreMultipliedHighScore(int runScore)
    {
        var buttons = GameButtons.GB;
        int multiplied = Math.Max(multipliedAtPress, runScore);
        if (buttons.GetHighScore() < multiplied)
        {
            buttons.highScoreSetFromSpinMeter = true;
            buttons.SetHighScore(multiplied);
        }
        World.Log.Info("New HighScore is: " + buttons.GetHighScore());
        RunRecorder.NotePaid(World, multiplied, multipliedAtPress >= runScore ? Math.Max(multiplierAtPress, 1) : 1);
    }

    public void StopPinAnimation()
    {
        if (animator != null) animator.Speed = 0;
    }

    public void UpdateScoreText()
    {
        bool cached = multiplier > 0 && newScorevalue == scoreValue * multiplier;
        rewardScore.Content = cached ? scoreTexts[multiplier] ??= newScorevalue.ToString() : newScorevalue.ToString();
    }

    public void UpdateCoinsText()
    {
        if (rewardCoins != null) rewardCoins.Content = newCoinsvalue.ToString();
    }
}
