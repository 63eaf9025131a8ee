using CrystalCannon.Engine;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Benchmarks.Replay;

/// <summary>
/// A player who never rests, as an input source that allocates nothing: the pointer moves every
/// frame in whole reference pixels, a button or key goes down and up every so often, the wheel
/// turns now and then. How the hands move is chosen per mode.
/// </summary>
internal sealed class BusyHands(BusyHands.Style style) : IInputSource
{
    public enum Style
    {
        /// <summary>Menus and the launch HUD: the pointer wanders, a click every second, a key every three.</summary>
        Pointer,

        /// <summary>The runner: hold to climb for half a second, let go for half a second.</summary>
        HoldAndRelease,

        /// <summary>The arena: walking keys held in turns, the mouse looking around every frame, a swing a second.</summary>
        WalkAndLook,
    }

    private static readonly Key[] Walk = [Key.W, Key.A, Key.S, Key.D];

    public void Apply(World world, long frame)
    {
        var input = world.Input;
        var t = frame / 60f;
        input.MoveMouse(new System.Numerics.Vector2(640 + (int)(300 * MathF.Sin(t * 1.3f)), 360 + (int)(200 * MathF.Cos(t * 0.9f))));
        switch (style)
        {
            case Style.Pointer:
                input.SetMouseButton(0, frame % 60 < 3);
                input.SetKey(Key.Space, frame % 180 < 4);
                if (frame % 240 == 0)
                {
                    input.Scroll(1);
                }

                break;
            case Style.HoldAndRelease:
                input.SetMouseButton(0, frame % 60 < 30);
                break;
            case Style.WalkAndLook:
                var walking = Walk[(int)(frame / 90 % Walk.Length)];
                foreach (var key in Walk)
                {
                    input.SetKey(key, key == walking);
                }

                input.SetMouseButton(0, frame % 60 < 2);
                break;
        }
    }
}
