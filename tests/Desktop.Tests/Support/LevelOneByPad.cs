using System.Globalization;
using System.Text;
using CrystalCannon.Engine.Input;
using CrystalCannon.Game.Scenes.Gamepad;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>
/// An input script that wins Level 1.1 with its three-star shot from the gamepad alone, as a
/// player would: X to the shot's ball, the left stick held for as long as the aim needs, the
/// bumpers to its speed, Y to its surface, A to fire. Frames are 1/60 s (runs pass --fixed-dt).
/// </summary>
public static class LevelOneByPad
{
    public const float FrameSeconds = 0.0166667f;

    /// <summary>Wall-clock time after the start by which the script's win has surely happened in a window.</summary>
    public static readonly TimeSpan WallSecondsToWin = TimeSpan.FromSeconds(10);

    public static string Script()
    {
        var level = LevelTable.Level(1);
        var shot = level.ThreeStarShot!;
        var text = new StringBuilder();
        var frame = 20L;
        void Line(string what) => text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(what);

        for (var i = 0; i < level.OfferedKinds.ToList().IndexOf(shot.Kind); i++, frame += 3)
        {
            Line("pad X");
        }

        var perFrame = (level.AimMax - level.AimMin) / LaunchPadControls.AimSweepSeconds * FrameSeconds;
        var left = MathF.Abs(shot.Aim - level.AimStart);
        var up = shot.Aim < level.AimStart ? 1f : -1f;
        var whole = (int)(left / perFrame);
        var rest = (left - (whole * perFrame)) / perFrame;
        Line(FormattableString.Invariant($"padaxis LeftY {up}"));
        frame += whole;
        if (rest > 1e-4f)
        {
            Line(FormattableString.Invariant($"padaxis LeftY {up * (InputState.StickDeadZone + (rest * (1f - InputState.StickDeadZone))):R}"));
            frame++;
        }

        Line("padaxis LeftY 0");
        frame += 2;
        for (var speed = 10f; speed < shot.Speed; speed += 10f, frame += 3)
        {
            Line("pad RightBumper");
        }

        for (var i = 0; shot.FrictionButton > 0 && i < (shot.FrictionButton - 3 + 5) % 5; i++, frame += 3)
        {
            Line("pad Y");
        }

        frame += (long)(shot.WaitSeconds / FrameSeconds);
        Line("pad A");
        return text.ToString();
    }
}
