using CrystalCannon.Game.Cameras;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;

namespace CrystalCannon.Game.Tests.Arena;

/// <summary>The arena's keys each do one thing, the mouse look holds still when it should, and the cold is survivable.</summary>
public class ArenaControlsTests
{
    private static HeadlessHost Arena(bool withGhouls = false)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(ActionArenaScene.Name));
        host.RunFrames(3);
        if (!withGhouls)
        {
            foreach (var ghoul in host.World.FindComponents<EnemyAI>())
            {
                ghoul.SceneObject.Destroy();
            }

            host.Step();
        }

        return host;
    }

    private static SceneObject Player(HeadlessHost host) => host.World.FindWithTag("Player")!;

    [Theory]
    [InlineData(Key.Up, 1f)]
    [InlineData(Key.Down, -1f)]
    [InlineData(Key.Left, 0f)]
    [InlineData(Key.Right, 0f)]
    public void The_arrow_keys_do_not_walk_and_up_and_down_change_body_heat_one_degree_a_tap(Key key, float heat)
    {
        var host = Arena();
        var player = Player(host);
        var stats = player.GetComponent<PlayerStatSystem>()!;
        host.RunFrames(10);
        var start = player.Transform.Position;
        var startHeat = stats.tempCur;

        host.Hold(key);
        host.RunSeconds(1f);
        host.Release(key);
        host.RunFrames(5);

        Assert.True(Vector3.Distance(start with { Y = 0f }, player.Transform.Position with { Y = 0f }) < 0.01f, $"walked to {player.Transform.Position}");
        Assert.Equal(startHeat + heat, stats.tempCur, 3);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    public void W_A_S_D_walk_the_player_and_leave_body_heat_alone(Key key, float right, float forward)
    {
        var host = Arena();
        var player = Player(host);
        var stats = player.GetComponent<PlayerStatSystem>()!;
        host.RunFrames(10);
        var start = player.Transform.Position;

        host.Hold(key);
        host.RunSeconds(0.5f);
        host.Release(key);
        host.RunFrames(5);

        // The player starts facing +Z, so forward is +Z and right is +X.
        var moved = player.Transform.Position - start;
        Assert.True(moved.X * right > 1f || (right == 0f && MathF.Abs(moved.X) < 0.05f), $"moved {moved}");
        Assert.True(moved.Z * forward > 1f || (forward == 0f && MathF.Abs(moved.Z) < 0.05f), $"moved {moved}");
        Assert.Equal(PlayerStatSystem.NormalTemperature, stats.tempCur);
    }

    [Fact]
    public void Pressing_the_look_button_again_without_moving_the_mouse_keeps_the_view()
    {
        var host = Arena();
        var view = host.World.FindComponent<CameraMovement>()!;
        var mouse = new Vector2(640f, 360f);
        host.MouseMove(mouse);
        host.MouseDown(mouse, 1);
        for (var i = 0; i < 10; i++)
        {
            mouse += new Vector2(12f, 0f);
            host.MouseMove(mouse);
            host.Step();
        }

        host.MouseUp(mouse, 1);
        host.RunFrames(3);
        var turned = view.Angle;
        Assert.True(MathF.Abs(turned.X) > 5f, $"the look did not turn: {turned}");

        host.MouseDown(mouse, 1);
        host.RunFrames(30);
        Assert.Equal(turned.X, view.Angle.X, 3);
        Assert.Equal(turned.Y, view.Angle.Y, 3);
    }

    [Fact]
    public void Ten_seconds_in_the_frost_hall_and_a_minute_at_a_brazier_bring_the_player_back_to_comfort_above_half_health()
    {
        var host = Arena();
        var player = Player(host);
        var stats = player.GetComponent<PlayerStatSystem>()!;
        var kit = player.GetComponent<FirstPersonPlayer>()!;

        player.Transform.Position = new Vector3(10f, 0.05f, 11f);
        host.RunSeconds(10f);
        Assert.True(kit.StateEnabled(FirstPersonStates.Freezing));
        Assert.InRange(stats.tempCur, 35.9f, 36.5f);

        player.Transform.Position = new Vector3(-12f, 0.05f, -10.6f);
        host.RunSeconds(60f);

        Assert.True(stats.tempCur >= PlayerStatSystem.NormalTemperature, $"still {stats.tempCur:F2} degrees");
        Assert.False(kit.StateEnabled(FirstPersonStates.Freezing));
        Assert.True(stats.healthCur > stats.healthMax / 2, $"health {stats.healthCur}/{stats.healthMax}");
    }
}
