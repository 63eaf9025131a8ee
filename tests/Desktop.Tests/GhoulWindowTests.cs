/*
 * Checks the ghoul at two levels: which shader program a material is drawn by, and what the
 * running game puts on screen. The window tests start the game through Shoot, load the screenshot
 * it wrote and classify pixels with IsBody, either counting them over the picture or averaging
 * their position. Each picture comes from its own game process, so they share nothing but the
 * scratch folder and its preferences file.
 */
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The arena's ghoul as the window draws it: its dissolve thins it out, its swing moves it.</summary>
public sealed class GhoulWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-ghoul-");

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Carrying the amount overrides the shader: Lit becomes Dissolve and Unlit becomes
    /// DissolveUnlit. Without it the kind passes through unchanged, even when it is Dissolve
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Lit, true, ShaderKind.Dissolve)]
    [InlineData(ShaderKind.Unlit, true, ShaderKind.DissolveUnlit)]
    [InlineData(ShaderKind.Lit, false, ShaderKind.Lit)]
    [InlineData(ShaderKind.Dissolve, false, ShaderKind.Dissolve)]
    [InlineData(ShaderKind.Transparent, false, ShaderKind.Transparent)]
    public void A_material_that_carries_the_dissolve_amount_is_drawn_by_the_dissolve_program_whatever_its_shader(ShaderKind kind, bool carriesAmount, ShaderKind drawn)
    {
        var material = new Material(Shader.Find("Standard"));
        if (carriesAmount)
        {
            material.SetFloat(Material.DissolveProperty, 0.3f);
        }

        Assert.Equal(carriesAmount, material.Dissolves);
        Assert.Equal(drawn, DissolvePrograms.KindFor(kind, material));
    }

    [WindowFact]
    public void A_dying_ghoul_thins_out_as_its_dissolve_rises_and_is_gone_near_the_end()
    {
        // Runs the game once per listed percentage. The lookups below need 0, 50 and 97 to be
        // among DissolvePercents, or they throw.
        var counts = DesktopGhoulScene.DissolvePercents.ToDictionary(p => p, p => BodyPixels(Shoot(DesktopGhoulScene.DissolveName(p), out var log)));

        var whole = counts[0];
        Assert.True(whole > 5000, $"the standing ghoul covers only {whole} pixels");
        // The limits are relative to the undissolved ghoul: if that covers 10000 pixels, 2000 to
        // 7000 must remain at 50 and at most 100 at 97.
        Assert.InRange(counts[50], whole * 0.2, whole * 0.7);
        Assert.True(counts[97] <= whole * 0.01, $"{counts[97]} of {whole} ghoul pixels left at 0.97");
    }

    [WindowFact]
    public void A_ghoul_s_swing_moves_its_torso_and_arm_on_screen_toward_whom_it_strikes()
    {
        // Frame 3: it has only begun; frame 53 (0.88 s): the strike, leaning toward the target on the right.
        var rest = Shoot(DesktopGhoulScene.SwingName, out _, "--fixed-dt", "0.016667", "--frames", "3");
        var strike = Shoot(DesktopGhoulScene.SwingName, out _, "--fixed-dt", "0.016667", "--frames", "53");

        var layout = HumanoidLayout.Ghoul;
        // Both pictures are measured in one band, from a little above the resting head down to the
        // waist, so the legs cannot dilute the shift. Screen y grows downward, hence top is the
        // smaller number.
        var top = (int)DesktopGhoulScene.ScreenOf(new Vector3(0f, layout.Part(HumanoidLayout.Head).Rest.Y + 0.3f, 0f)).Y;
        var waist = (int)DesktopGhoulScene.ScreenOf(layout.Waist).Y;
        var before = Centre(rest, top, waist);
        var after = Centre(strike, top, waist);
        Assert.True(before.Count > 2000, $"only {before.Count} body pixels above the waist at rest");
        Assert.True(after.X > before.X + 10, $"upper body centre {before.X:F0} → {after.X:F0} px");

        var changed = 0;
        for (var y = top; y < waist; y++)
        {
            for (var x = 400; x < 880; x++)
            {
                // Counts a pixel that turned from body to background or the reverse, so movement
                // shows even where the total area stays the same.
                changed += IsBody(rest[x, y]) != IsBody(strike[x, y]) ? 1 : 0;
            }
        }

        Assert.True(changed > 1500, $"only {changed} pixels of the upper body changed");
    }

    /// <summary>
    /// Averages the x of the body pixels in rows top to bottom, bottom excluded. With no body
    /// pixels it returns 0 and a count of 0 instead of dividing by zero, so callers should check
    /// the count too.
    /// </summary>
    private static (double X, int Count) Centre(PngImage image, int top, int bottom)
    {
        double sum = 0;
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (IsBody(image[x, y]))
                {
                    sum += x;
                    count++;
                }
            }
        }

        return (count == 0 ? 0 : sum / count, count);
    }

    private static int BodyPixels(PngImage image)
    {
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                n += IsBody(image[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Neither the wall behind nor the orange of the burning edge: the ghoul itself.</summary>
    private static bool IsBody((byte R, byte G, byte B, byte A) p)
    {
        // A pixel is wall only if all three channels lie within 12 of the wall colour. Burning is
        // relative to red: at red 200, green must be under 150 and blue under 90.
        var (wr, wg, wb, _) = DesktopGhoulScene.Wall.ToBytes();
        var wall = Math.Abs(p.R - wr) <= 12 && Math.Abs(p.G - wg) <= 12 && Math.Abs(p.B - wb) <= 12;
        var burning = p.R > 170 && p.G < p.R * 0.75 && p.B < 90;
        return !wall && !burning;
    }

    private PngImage Shoot(string scene, out string log, params string[] extra)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        // The extra arguments go into the file name so that two shots of one scene, such as frames
        // 3 and 53, do not overwrite each other.
        var name = scene + string.Concat(extra).Replace('.', '_');
        var shot = _scratch.File(name + ".png");
        var logPath = _scratch.File(name + ".log");
        // Ten frames are the default only when the caller passes no --frames, which keeps the
        // option from appearing twice.
        string[] frames = extra.Contains("--frames") ? [] : ["--frames", "10"];
        string[] args = ["--scene", scene, .. frames, "--screenshot", shot, "--prefs", _scratch.File("prefs.json"), "--log", logPath, .. extra];
        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        log = File.ReadAllText(logPath);
        Assert.DoesNotContain("dissolve shader did not compile", log, StringComparison.Ordinal);
        return PngImage.Load(shot);
    }
}
