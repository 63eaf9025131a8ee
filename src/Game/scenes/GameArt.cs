using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Scenes;

/// <summary>
/// The game's pictures and sounds that are made once per process and kept (the runner's world
/// and interface pictures and its sounds and music, the showcase's maps), made ahead of their
/// scenes' first load by the start-up's worker: entering the runner or the showcase the first time
/// then finds them ready. Each is kept behind a lock or a thread-safe lazy value.
/// </summary>
public static class GameArt
{
    public static void MakeAhead()
    {
        Runner.RunnerArt.PaintAhead();
        Effects.ShowcaseMaps.PaintAhead();
        _ = (SoundGenerator.MusicLoop(), SoundGenerator.Click(), SoundGenerator.Fanfare(), SoundGenerator.Coin());
        _ = (SoundGenerator.Explosion(), SoundGenerator.PowerUp(), SoundGenerator.PowerDown(), SoundGenerator.Whoosh());
    }
}
