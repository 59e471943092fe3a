using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Play;

/// <summary>A pickup counter: coins count one each, two each once the double pickup was touched.</summary>
public class Combo2xScore : Component
{
    const string ScorePrefix = "Score ";

    public Text scoreText = null!;
    public int scoreValue;
    public bool doubleDamageScore;

    // The label is rebuilt only when the value changed.
    int shownValue = int.MinValue;

    protected override void Start() => doubleDamageScore = false;

    protected override void Update()
    {
        if (shownValue == scoreValue) return;
        shownValue = scoreValue;
        scoreText.Content = ScorePrefix + scoreValue;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.GameObject.Name;
        if (name == "Doubnle")
        {
            doubleDamageScore = true;
            other.GameObject.SetActive(false);
        }
        else if (name == "Coin")
        {
            scoreValue += doubleDamageScore ? 2 : 1;
        }
    }
}
