namespace Reefbite.Game.Shell;

/// <summary>The game's sounds; the numbers index the audio controller's sound list.</summary>
public enum Sound
{
    GamePlay = 0,
    MainMenu = 1,
    BtnClick = 2,
    SpinWheel = 3,
    EatEnemy = 4,
    Upgraded = 5,
    Hord = 6,
    EatPlayer = 7,
    Revive = 8,
    Bomb = 9,
    Immunity = 10,
    Rage = 11,
}
