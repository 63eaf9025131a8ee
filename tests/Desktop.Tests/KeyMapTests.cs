/*
 * Checks the tables that turn Raylib keys, pad buttons and axes into the engine's own. Comparing a
 * table with the engine's enum, both sorted, catches a value left out or listed twice.
 */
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
        // No keyboard key serves two engine keys, or FromRaylib could return just one of them.
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(p => p.Raylib).Distinct().Count());
        Assert.All(KeyMap.All, p => Assert.Equal(p.Key, KeyMap.FromRaylib(p.Raylib)));
        Assert.Equal(Key.Alpha7, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.Seven));
        // A key outside the table reads as None and does not throw.
        Assert.Equal(Key.None, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.CapsLock));
    }
}

public class PadMapTests
{
    [Fact]
    public void Every_pad_button_but_the_triggers_comes_from_exactly_one_raylib_button()
    {
        var expected = Enum.GetValues<GamepadButton>().Where(b => b is not (GamepadButton.LeftTrigger or GamepadButton.RightTrigger));
        Assert.Equal(expected.Order(), PadMap.Buttons.Select(p => p.Button).Order());
        Assert.Equal(PadMap.Buttons.Count, PadMap.Buttons.Select(p => p.Raylib).Distinct().Count());
        Assert.Equal(Enum.GetValues<GamepadAxis>().Order(), PadMap.Axes.Select(p => p.Axis).Order());
    }

    /// <summary>
    /// Y changes sign, so -1 becomes 1. A trigger's -1 to 1 becomes 0 to 1, as (value + 1) / 2: a
    /// reading of 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, -0.5f, -0.5f)]
    [InlineData(GamepadAxis.LeftY, -1f, 1f)]
    [InlineData(GamepadAxis.RightY, 0.25f, -0.25f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)]
    [InlineData(GamepadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Raylib_readings_become_sticks_with_y_up_and_triggers_from_zero(GamepadAxis axis, float raylib, float engine) =>
        Assert.Equal(engine, PadMap.ToEngine(axis, raylib), 4);
}
