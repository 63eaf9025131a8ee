/*
 * Runs GameArt.MakeAhead on a worker thread while the runner scene loads, then checks that the art
 * and music asked for afterwards are found in that scene.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Runner;

namespace CrystalCannon.Game.Tests.Scenes;

public class MadeAheadTests
{
    [Fact]
    public async Task Pictures_and_sounds_made_ahead_on_another_thread_are_the_ones_the_runner_then_shows_and_plays()
    {
        // The worker makes them while the scene is built, as at start-up; neither waits for the other.
        var ahead = Task.Run(GameArt.MakeAhead);
        var player = new ScenePlayer();
        player.Load(RunnerScene.Name);
        // Awaiting also rethrows a failure from the worker, which would otherwise go unnoticed.
        await ahead;

        // Inactive objects are included, since a coin or mine need not be showing yet.
        var sprites = player.World.FindComponents<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite).Where(s => s is not null).ToHashSet();
        Assert.Contains(RunnerArt.Coin(), sprites);
        Assert.Contains(RunnerArt.Mine(), sprites);
        var clips = player.World.FindComponents<AudioSource>(includeInactive: true).Select(a => a.Clip).ToList();
        Assert.Contains(SoundGenerator.MusicLoop(), clips);
        Assert.Empty(player.Host.Errors);
    }
}
