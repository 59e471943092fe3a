using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Game.StandIns;

/// <summary>One made-up advertised product: what the local network shows in its ads.</summary>
public sealed record AdCreative(string Product, string Tagline, string Action, Color Accent, int HeroFish);

/// <summary>The local network's few fictional products, shown in turn so ads look like ads and vary.</summary>
public static class AdCreatives
{
    static readonly AdCreative[] all =
    {
        new("Tide Tiles", "Match shells, calm seas", "Play free", Palette.Coral, 5),
        new("Kelp Garden", "Grow a reef of your own", "Install", Palette.Kelp, 10),
        new("Pearl Dash", "Race the deep currents", "Get it now", Palette.Violet, 16),
    };

    public static int Count => all.Length;

    public static AdCreative At(int index) => all[(index % all.Length + all.Length) % all.Length];
}
