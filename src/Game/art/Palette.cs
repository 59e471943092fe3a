using Reefbite.Engine;

namespace Reefbite.Game.Art;

/// <summary>The underwater palette every screen draws from.</summary>
public static class Palette
{
    public static readonly Color Deep = Color.FromHex("#06213a");
    public static readonly Color Sea = Color.FromHex("#1f6f9f");
    public static readonly Color Shallow = Color.FromHex("#3fa7c9");
    public static readonly Color Foam = Color.FromHex("#e8fbff");
    public static readonly Color Sand = Color.FromHex("#f2d18b");
    public static readonly Color Kelp = Color.FromHex("#3bb273");
    public static readonly Color Coral = Color.FromHex("#ff6f59");
    public static readonly Color Violet = Color.FromHex("#8e6bd8");
    public static readonly Color PanelFill = Color.FromHex("#0d3b5ce6");
    public static readonly Color Text = Foam;
    public static readonly Color Gold = Color.FromHex("#ffd447");

    /// <summary>The player's fish: warm golds and oranges, so it stands out from every enemy.</summary>
    public static Color PlayerBody(int level) => Color.Lerp(Color.FromHex("#ffc93c"), Color.FromHex("#ff7a2f"), (level - 1) / 13f);

    static readonly Color[] enemyBodies =
    {
        FromHex("#7fe0d0"), FromHex("#5ec4e8"), FromHex("#6fd38a"), FromHex("#4f9de0"), FromHex("#a6d957"),
        FromHex("#35b3a3"), FromHex("#7a8cf0"), FromHex("#c06fe0"), FromHex("#5068c8"), FromHex("#e06f9a"),
        FromHex("#8a5ad1"), FromHex("#5d8a9c"), FromHex("#d14a6a"), FromHex("#6a4ad1"), FromHex("#a83a66"),
        FromHex("#4a5a8a"), FromHex("#b02a3a"),
    };

    static Color FromHex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Enemies: cool aquas, greens and blues for small fish, purples and reds for the big ones; no two
    /// neighbouring levels share a hue, and none is the player's gold.
    /// </summary>
    public static Color EnemyBody(int level) => enemyBodies[Math.Clamp(level, 1, enemyBodies.Length) - 1];
}
