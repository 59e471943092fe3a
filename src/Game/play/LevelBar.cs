using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Play;

/// <summary>A bar that shows progress within a fixed step of score, set each time the score enters a new step. Kept for completeness: no scene of the game places it.</summary>
public class LevelBar : Component
{
    public Player player = null!;
    public Slider levelBar = null!;
    int scoreThreshold = 5;
    int currentLevel;

    protected override void Start()
    {
        currentLevel = player.scoreCount / scoreThreshold;
        UpdateLevelBar();
    }

    protected override void Update()
    {
        int step = player.scoreCount / scoreThreshold;
        if (currentLevel < step)
        {
            currentLevel = step;
            UpdateLevelBar();
        }
    }

    void UpdateLevelBar() => levelBar.Value = (float)(player.scoreCount % scoreThreshold) / scoreThreshold;
}
