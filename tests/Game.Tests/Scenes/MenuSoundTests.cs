/*
 * Checks whether a button's click is heard, by driving the real scenes and asking the audio system
 * about the clip "click". It covers buttons that change the scene, runner buttons that do not, and
 * a click made with the sound switched off. Where the started sounds are examined, their count is
 * noted before the click and skipped afterwards, so an earlier click cannot satisfy the check.
 */
using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>A click that changes the scene is heard in the scene it leads to.</summary>
public class MenuSoundTests
{
    [Theory]
    [InlineData("MainMenu", "Level Choice", "World1")]
    [InlineData("MainMenu", "Shop", "Shop")]
    [InlineData("MainMenu", "New Game", "Level1.1")]
    [InlineData("MainMenu", "Settings", "Settings")]
    [InlineData("World1", "Level 1", "Level1.1")]
    [InlineData("World1", "Canvas/Back", "MainMenu")]
    [InlineData("World1", "Shop", "Shop")]
    [InlineData("Runner", "Main Menu Button", "MainMenu")]
    public void A_click_that_changes_the_scene_is_still_heard_after_the_change(string scene, string button, string next)
    {
        var player = new ScenePlayer();
        player.Load(scene);
        // Taken from the first scene's world but also asked after the change, so the test relies
        // on the audio system outliving the scene.
        var audio = player.World.GetSystem<AudioSystem>()!;
        var before = audio.Started.Count;

        // ClickUi leaves the frames to the test: three are enough for the scene to change and few
        // enough for the click to be still sounding.
        player.Host.ClickUi(button);
        player.Host.RunFrames(3);

        Assert.Equal(next, player.Host.SceneName);
        Assert.Contains(audio.Started.Skip(before), s => s.Clip == "click" && s.Audible);
        Assert.True(audio.IsAudible("click"), "the click died with the scene that played it");
        Assert.Empty(player.ErrorLines);
    }

    [Theory]
    [InlineData("Arrow Button")]
    [InlineData("Shop Button")]
    public void A_runner_button_that_stays_in_the_scene_is_heard(string button)
    {
        var player = new ScenePlayer();
        player.Load("Runner");
        var audio = player.World.GetSystem<AudioSystem>()!;
        var before = audio.Started.Count;

        player.Click(button);

        Assert.Contains(audio.Started.Skip(before), s => s.Clip == "click" && s.Audible);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void A_click_made_while_the_sound_is_off_is_not_heard()
    {
        var player = new ScenePlayer();
        player.Load("MainMenu");
        player.Click("Main Menu Sound");
        player.Click("Level Choice");
        Assert.Equal("World1", player.Host.SceneName);
        Assert.False(player.World.GetSystem<AudioSystem>()!.IsAudible("click"));
    }
}
