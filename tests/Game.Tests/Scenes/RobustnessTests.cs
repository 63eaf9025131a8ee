/*
 * Plays 3000 frames of random mouse and key input from each starting scene, with the preferences
 * kept in a real file in the temporary folder. Afterwards no error line in the log may mention an
 * exception, and the file must parse as JSON and give back the same "collection" value as the
 * running store. The starting scenes come from SceneSmokeTests, so a level added to its list is
 * covered here too.
 */
using System.Text.Json;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Game.Tests.Scenes;

public class RobustnessTests
{
    private static readonly Key[] Keys = [Key.Space, Key.Escape, Key.Left, Key.Right, Key.A, Key.D, Key.Up, Key.Down];

    public static TheoryData<string> SceneNames() => SceneSmokeTests.SceneNames();

    /// <summary>A restless player: random clicks, drags and keys for thousands of frames, whatever scene that leads to.</summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_survives_thousands_of_frames_of_random_input_and_the_store_stays_valid(string scene)
    {
        var path = Path.Combine(Path.GetTempPath(), $"cc-robust-{Guid.NewGuid():N}.json");
        try
        {
            var store = new JsonFilePreferenceBackend(path);
            var player = new ScenePlayer(store);
            player.Host.Prefs.SetFloat("collection", 25f);
            player.Host.Prefs.Save();
            player.Load(scene);
            var random = new Random(scene.GetHashCode(StringComparison.Ordinal) ^ 1234);
            var at = new Vector2(640, 360);
            for (var frame = 0; frame < 3000; frame++)
            {
                if (player.World.QuitRequested)
                {
                    break;
                }

                // One roll picks at most one action: 6% click at a new point, 2% press, 4% move,
                // 1% release, 3% press a key, and the other 84% only step. A roll of 0.10, for
                // example, moves the pointer. Press and release are rolled apart, so a drag can
                // last many frames.
                var roll = random.NextDouble();
                if (roll < 0.06)
                {
                    at = new Vector2(random.Next(0, 1280), random.Next(0, 720));
                    player.Host.MouseMove(at);
                    player.Host.Click(at);
                }
                else if (roll < 0.08)
                {
                    player.Host.MouseDown(at);
                }
                else if (roll < 0.12)
                {
                    // Next leaves out its upper bound, hence 81 and 41. The clamp keeps the
                    // pointer on the 1280x720 screen: from x 1250 a move of 80 gives 1330, which
                    // becomes 1279.
                    at = Vector2.Clamp(at + new Vector2(random.Next(-80, 81), random.Next(-40, 41)), Vector2.Zero, new Vector2(1279, 719));
                    player.Host.MouseMove(at);
                }
                else if (roll < 0.13)
                {
                    player.Host.MouseUp(at);
                }
                else if (roll < 0.16)
                {
                    player.Host.Press(Keys[random.Next(Keys.Length)]);
                }

                player.Host.Step();
            }

            player.Host.Prefs.Save();
            var exceptions = player.Host.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal)).Select(l => l.Text).ToList();
            Assert.True(exceptions.Count == 0, string.Join("\n", exceptions.Take(3)));
            using var saved = JsonDocument.Parse(File.ReadAllText(path));
            // A second store reads the file itself, so the comparison does not rest on what the
            // running store holds in memory.
            var reread = new PreferenceStore(new JsonFilePreferenceBackend(path), new DebugLog { EchoToStandardError = false });
            Assert.Equal(player.Host.Prefs.GetFloat("collection"), reread.GetFloat("collection"));
        }
        finally
        {
            // Runs after a failed assertion too; File.Delete does nothing when a file is not
            // there.
            foreach (var file in new[] { path, path + ".bak", path + ".tmp" })
            {
                File.Delete(file);
            }
        }
    }
}
