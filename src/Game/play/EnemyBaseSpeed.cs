namespace Reefbite.Game.Play;

/// <summary>
/// The base swim speed of a released fish from its level relative to the player's: a fish of the
/// player's own level is the fastest, bigger ones are slower; any other fish keeps its template speed.
/// </summary>
internal static class EnemyBaseSpeed
{
    static readonly float[] speedByLevelsAbove = { 2.0f, 1.8f, 1.5f, 1.0f };

    public static float For(KillEnemyOnLevelMatch? fish, float templateSpeed)
    {
        var player = Player.instance;
        if (fish == null || player == null) return templateSpeed;
        int above = fish.enemylevel - player.level;
        return above >= 0 && above < speedByLevelsAbove.Length ? speedByLevelsAbove[above] : templateSpeed;
    }
}
