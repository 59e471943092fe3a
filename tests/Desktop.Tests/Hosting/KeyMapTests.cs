/*
 * Checks the table in KeyMap that links keyboard keys to engine keys, by walking its entries and
 * by asking ToEngine directly.
 */
using Raylib_cs;
using Reefbite.Desktop.Hosting;
using Reefbite.Engine.Input;

namespace Reefbite.Desktop.Tests.Hosting;

public class KeyMapTests
{
    public static TheoryData<Key> EngineKeys() => new(Enum.GetValues<Key>().Where(k => k != Key.None));

    [Theory]
    [MemberData(nameof(EngineKeys))]
    public void Every_engine_key_can_be_pressed_on_the_keyboard(Key key)
    {
        // Gathers a list because several keyboard keys may stand for one engine key, as KpEnter
        // also gives Enter; each must map back.
        var raylibKeys = Enumerable.Range(0, KeyMap.Count).Where(i => KeyMap.EngineKey(i) == key).Select(KeyMap.RaylibKey).ToList();
        Assert.NotEmpty(raylibKeys);
        Assert.All(raylibKeys, r => Assert.Equal(key, KeyMap.ToEngine(r)));
    }

    [Theory]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Q, Key.None)]
    public void Other_keys_map_as_expected(KeyboardKey raylib, Key engine) => Assert.Equal(engine, KeyMap.ToEngine(raylib));
}
