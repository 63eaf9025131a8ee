/*
 * Runs a SpeedReadout in a small headless world and checks that its text follows the static
 * Mover.speed.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Components;

namespace CrystalCannon.Game.Tests.Scenes;

public class SpeedReadoutTests
{
    [Fact]
    public void The_readout_follows_the_launch_speed_and_leaves_its_line_alone_while_the_speed_holds()
    {
        Text text = null!;
        var host = new HeadlessHost().Build(world =>
        {
            var holder = new SceneObject(world, "Readout");
            text = holder.AddComponent<Text>();
            holder.AddComponent<SpeedReadout>().text = text;
        });

        Mover.speed = 12f;
        host.RunFrames(2);
        var written = text.Value;
        Assert.Equal("Speed 12", written);

        host.RunFrames(5);
        // Same compares references, so a fresh but equal "Speed 12" string would fail; the text
        // must not be reassigned while the speed holds.
        Assert.Same(written, text.Value);

        Mover.speed = 30f;
        host.Step();
        Assert.Equal("Speed 30", text.Value);
    }
}
