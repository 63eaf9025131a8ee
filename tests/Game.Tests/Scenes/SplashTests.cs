/*
 * Checks both ways off the splash scene: player input, or simply waiting. Each test starts from
 * OpenSplash, which registers the game's scenes, loads the first one and runs five frames to show
 * that it stays up without input.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Game.Tests.Scenes;

public class SplashTests
{
    private static HeadlessHost OpenSplash()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.Equal("Splash", GameScenes.First);
        host.Load(GameScenes.First);
        host.RunFrames(5);
        Assert.Equal("Splash", host.SceneName);
        return host;
    }

    public static TheoryData<string> Skips => new() { "key", "click", "pad" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Any_key_click_or_pad_button_skips_the_title_card_to_the_main_menu(string how)
    {
        var host = OpenSplash();
        switch (how)
        {
            case "key":
                host.Press(Key.Q);
                break;
            case "click":
                host.Click(new Vector2(100, 600));
                break;
            // Stands for "pad", the remaining value in Skips; a new value without its own case
            // would also press the pad button.
            default:
                host.PressPad(GamepadButton.Y);
                break;
        }

        host.RunFrames(3);
        Assert.Equal("MainMenu", host.SceneName);
    }

    [Fact]
    public void Left_alone_the_title_card_goes_on_to_the_main_menu_by_itself()
    {
        var host = OpenSplash();
        // The card must outlast these two seconds, then give way within the next two.
        host.RunSeconds(2f);
        Assert.Equal("Splash", host.SceneName);
        Assert.True(host.RunUntil(() => host.SceneName == "MainMenu", maxSeconds: 2f));
        Assert.Empty(host.Errors);
    }
}
