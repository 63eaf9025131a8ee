using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>While a run is watched the replay bar lies along the bottom edge over the level's own screen: no text or button of it lies there.</summary>
public class ReplayBarRoomTests
{
    [Theory]
    [InlineData("Level1.1")]
    [InlineData("Level1.8")]
    [InlineData("Level1.16")]
    [InlineData("Level1.17")]
    [InlineData("Level1.30")]
    public void No_text_or_button_of_a_level_lies_under_the_replay_bar(string scene)
    {
        var player = new ScenePlayer();
        player.Load(scene);

        var under = player.World.AllObjects()
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Text>() is { Value.Length: > 0 } || o.GetComponent<Button>() is not null))
            .Where(o => o.GetComponent<UiRect>() is { } rect && rect.ReferenceRect.Overlaps(ReplayBarLayout.Bar))
            .Select(o => o.Name)
            .ToList();

        Assert.True(under.Count == 0, $"{scene}: under the replay bar: {string.Join(", ", under)}");
    }
}
