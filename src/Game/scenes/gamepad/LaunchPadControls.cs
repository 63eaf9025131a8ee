using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Gamepad;

/// <summary>
/// The ball-launch HUD from a gamepad: the left stick tilts the aim (up raises it), the bumpers
/// step the speed down and up, X loads the next offered ball and Y lays the next surface; A fires
/// (it stands in for Space) and Start or B pause. It works the HUD's own controls, so what the pad
/// does shows on the sliders and buttons as a click would, and a click keeps the pad in step.
/// While the game is frozen (paused, won, caught) it leaves the pad to the menus.
/// </summary>
public class LaunchPadControls : Component
{
    /// <summary>Seconds the stick held fully takes to sweep the aim from one end to the other.</summary>
    public const float AimSweepSeconds = 1.5f;

    /// <summary>How far a bumper moves the speed slider where the level has no speed buttons.</summary>
    public const float SpeedSliderStep = 5f;

    private readonly List<Button> _kinds = [];
    private readonly List<Button> _speeds = [];
    private readonly List<Button> _surfaces = [];
    private Slider? _aim;
    private Slider? _speedSlider;
    private int _kind;
    private int _surface;

    protected override void Start()
    {
        foreach (var button in World.FindComponents<Button>())
        {
            var name = button.SceneObject.Name;
            var list = name.StartsWith("Kind ", StringComparison.Ordinal) ? _kinds
                : name.StartsWith("Speed ", StringComparison.Ordinal) ? _speeds
                : name.StartsWith("Surface ", StringComparison.Ordinal) ? _surfaces
                : null;
            list?.Add(button);
        }

        // A click on a ball or surface moves the pad's place in the row too.
        Follow(_kinds, i => _kind = i);
        Follow(_surfaces, i => _surface = i);

        // The level starts on its first ball and its middle ("Normal") surface.
        _surface = _surfaces.Count / 2;
        _aim = World.Find("Aim Slider")?.GetComponent<Slider>();
        _speedSlider = World.Find("Speed Slider")?.GetComponent<Slider>();
    }

    protected override void Update()
    {
        if (World.Clock.TimeScale == 0f)
        {
            return;
        }

        var input = World.Input;
        var stick = input.GetPadAxis(GamepadAxis.LeftY);
        if (stick != 0f && _aim is { IsActiveAndEnabled: true } aim)
        {
            // The aim slider's low end is "up".
            aim.Value -= stick * (aim.MaxValue - aim.MinValue) / AimSweepSeconds * World.Clock.UnscaledDeltaTime;
        }

        if (input.GetPadDown(GamepadButton.RightBumper))
        {
            StepSpeed(+1);
        }

        if (input.GetPadDown(GamepadButton.LeftBumper))
        {
            StepSpeed(-1);
        }

        if (input.GetPadDown(GamepadButton.X))
        {
            PressNext(_kinds, _kind);
        }

        if (input.GetPadDown(GamepadButton.Y))
        {
            PressNext(_surfaces, _surface);
        }
    }

    private void StepSpeed(int direction)
    {
        if (_speeds.Count > 0)
        {
            // The buttons are in rising order; the nearest one to the speed now is where a step starts.
            var at = NearestSpeedStep();
            var next = Math.Clamp(at + direction, 0, _speeds.Count - 1);
            if (next != at || Mover.speed != StepSpeedOf(at))
            {
                _speeds[next].Press();
            }
        }
        else if (_speedSlider is { IsActiveAndEnabled: true } slider)
        {
            slider.Value += direction * SpeedSliderStep;
        }
    }

    // The speed buttons give 10, 20, 30, 40 and 50.
    private static float StepSpeedOf(int index) => (index + 1) * 10f;

    private int NearestSpeedStep()
    {
        var best = 0;
        for (var i = 1; i < _speeds.Count; i++)
        {
            if (MathF.Abs(StepSpeedOf(i) - Mover.speed) < MathF.Abs(StepSpeedOf(best) - Mover.speed))
            {
                best = i;
            }
        }

        return best;
    }

    private static void PressNext(List<Button> row, int current)
    {
        if (row.Count > 1)
        {
            row[(current + 1) % row.Count].Press();
        }
    }

    private static void Follow(List<Button> row, Action<int> chosen)
    {
        for (var i = 0; i < row.Count; i++)
        {
            var index = i;
            row[i].OnClick.Add(() => chosen(index));
        }
    }
}
