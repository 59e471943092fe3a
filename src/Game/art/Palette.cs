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

    /// <summary>Enemies: cool blues and greens for small fish, purples and reds for the big ones.</summary>
    public static Color EnemyBody(int level)
    {
        float t = (level - 1) / 16f;
        return t < 0.5f
            ? Color.Lerp(Color.FromHex("#5ad1c8"), Color.FromHex("#5a7bd1"), t * 2)
            : Color.Lerp(Color.FromHex("#8a5ad1"), Color.FromHex("#d14a6a"), (t - 0.5f) * 2);
    }
}
