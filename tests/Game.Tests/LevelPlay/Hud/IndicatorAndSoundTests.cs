/*
 * Checks a five-image step indicator and a button's click sound. The indicator test reads the
 * opacity of each image after every handler call, in a sequence where each call starts from the
 * state the last one left. The sound test lets the component set up its audio source over two
 * frames, then counts the voices that button presses start.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Hud;

public class IndicatorAndSoundTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_five_step_indicator_dims_with_its_fade_and_steps_one_to_four_leave_the_fifth_alone()
    {
        alpha indicator = null!;
        Image[] images = null!;
        _host.Build(w =>
        {
            indicator = new SceneObject(w, "Steps").AddComponent<alpha>();
            indicator.fade = 0.3f;
            images = Enumerable.Range(1, 5).Select(i =>
            {
                var image = new SceneObject(w, "b" + i).AddComponent<Image>();
                // A tinted, half-transparent start colour makes the reset to opaque white on the
                // first step visible.
                image.Color = new Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 0.5f);
                return image;
            }).ToArray();
            (indicator.b1, indicator.b2, indicator.b3, indicator.b4, indicator.b5) =
                (images[0].SceneObject, images[1].SceneObject, images[2].SceneObject, images[3].SceneObject, images[4].SceneObject);
        });
        float[] Opacities() => images.Select(i => i.Color.A).ToArray();
        _host.Step();
        Assert.All(images, i => Assert.Equal(Engine.Rendering.Color.White, i.Color));

        // The fifth step lights its own image and dims the other four to the fade of 0.3, which
        // gives the later calls dimmed images to light up.
        indicator.five();
        Assert.Equal([0.3f, 0.3f, 0.3f, 0.3f, 1f], Opacities());
        indicator.fourth();
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Opacities());
        indicator.five();
        // Step one lights the first image and leaves two to four dimmed. The fifth stays at 1 from
        // the call before; had this step touched it, it would read 0.3.
        indicator.first();
        Assert.Equal([1f, 0.3f, 0.3f, 0.3f, 1f], Opacities());
        indicator.third();
        Assert.Equal([1f, 1f, 1f, 0.3f, 1f], Opacities());
        // Fading may change the opacity only, so red, green and blue are still 1.
        Assert.All(images, i => Assert.Equal((1f, 1f, 1f), (i.Color.R, i.Color.G, i.Color.B)));
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_once_per_click_over_earlier_plays()
    {
        var clip = new AudioClip("click", new float[4410]);
        Button button = null!;
        buttonsound sounder = null!;
        _host.Build(w =>
        {
            var o = new SceneObject(w, "Button");
            button = o.AddComponent<Button>();
            sounder = o.AddComponent<buttonsound>();
            sounder.sound = clip;
        });
        _host.RunFrames(2);
        // The test adds no audio source itself, so the single one found here was created by the
        // sound component, which must also keep it from playing at start.
        var source = Assert.Single(sounder.SceneObject.GetComponents<AudioSource>());
        Assert.Same(source, sounder.source);
        Assert.Same(clip, source.Clip);
        Assert.False(source.PlayOnStart);
        Assert.Empty(source.Voices);

        button.Press();
        button.Press();

        // No frame runs between the presses and this count. Two voices mean that the second press
        // did not cut off the first.
        Assert.Equal(2, source.Voices.Count);
    }
}
