using CrystalCannon.Desktop.Input;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_reads_comes_from_exactly_one_keyboard_key_and_back()
    {
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

        Assert.Equal(engineKeys.Order(), KeyMap.All.Select(p => p.Key).Order());
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(p => p.Raylib).Distinct().Count());
        Assert.All(KeyMap.All, p => Assert.Equal(p.Key, KeyMap.FromRaylib(p.Raylib)));
        Assert.Equal(Key.Alpha7, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.Seven));
        Assert.Equal(Key.None, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.CapsLock));
    }
}
