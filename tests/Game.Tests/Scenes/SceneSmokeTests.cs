namespace CrystalCannon.Game.Tests.Scenes;

public class SceneSmokeTests
{
    [Fact]
    public void A_launch_level_builds_and_runs_without_errors()
    {
        var player = new ScenePlayer();
        player.Load("Level1.4");
        player.Host.RunSeconds(2);
        Assert.Empty(player.ErrorLines);
    }
}
