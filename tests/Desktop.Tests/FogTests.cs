using System.Numerics;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;
using Bounds = CrystalCannon.Engine.Physics.Bounds;

namespace CrystalCannon.Desktop.Tests;

/// <summary>Volumetric fog: what the fog program reads from a volume's material, and what it draws.</summary>
public sealed class FogTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-fog-");

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void Each_volume_s_material_names_its_own_shape_and_carries_its_settings()
    {
        var host = new HeadlessHost();
        var fog = new Material(Shader.Find("Hidden/VolumetricFog"));
        var box = Add(host.World, new BoxVolume { boxSize = new Vector3(4, 2, 6), visibility = 5f, volumeColor = new Color(0.2f, 0.4f, 0.6f, 0.5f) }, fog);
        var ball = Add(host.World, new SphereVolume { radius = 3f }, fog);
        var cone = Add(host.World, new ConeVolume { coneHeight = 2f, coneAngle = 45f, startOffset = 0.25f }, fog);
        host.Step();

        var b = FogParameters.From(box.materialInstance!);
        Assert.Equal(FogShape.Box, b.Shape);
        Assert.Equal(new Vector3(-2, -1, -3), b.BoxMin);
        Assert.Equal(new Vector3(2, 1, 3), b.BoxMax);
        Assert.Equal(5f, b.Visibility);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), b.Color);
        Assert.Equal(new Vector4(0, 0.1f, 0, 1), b.TextureData);

        var s = FogParameters.From(ball.materialInstance!);
        Assert.Equal(FogShape.Sphere, s.Shape);
        Assert.Equal(9f, s.RadiusSqr);
        Assert.Equal(6f, s.Visibility);

        var c = FogParameters.From(cone.materialInstance!);
        Assert.Equal(FogShape.Cone, c.Shape);
        Assert.Equal(1f, c.ConeData.X, 4);
        Assert.Equal(new Vector3(2f, 0.25f, 0.7071f), new Vector3(c.ConeData.Y, c.ConeData.Z, MathF.Round(c.ConeData.W, 4)));

        // The shared material the volumes copy is left alone: it names no shape.
        Assert.False(fog.HasProperty("_ConeData") || fog.HasProperty("_RadiusSqr") || fog.HasProperty("_BoxMin"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -1.2f, 0f, false)]
    [InlineData(0f, 0f, -1.2f, 0.3f, true)]
    [InlineData(0.99f, 0.99f, 0.99f, 0f, true)]
    [InlineData(0f, 5f, 0f, 0.5f, false)]
    public void The_camera_counts_as_inside_within_the_corners_grown_by_the_near_margin(float x, float y, float z, float margin, bool inside)
    {
        Vector3[] corners = [new(-1, -1, -1), new(1, 1, 1), new(1, -1, -1), new(-1, 1, 1)];
        Assert.Equal(inside, FogDrawer.IsInside(new Vector3(x, y, z), corners, margin));
    }

    [Fact]
    public void The_depth_is_copied_only_where_a_volume_can_cover_the_picture_cut_at_the_near_plane()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject(host.World, "Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var unit = new Bounds(Vector3.Zero, Vector3.One * 2f);

        // In front: the rectangle around its corners on screen (GL counts rows from the bottom), a pixel wider.
        var ahead = Matrix4x4.CreateTranslation(1f, 0.5f, 10f);
        var (x, y, width, height) = FogDrawer.ScreenArea(camera, unit, ahead, 1280, 720);
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), ahead);
            var screen = camera.WorldToScreenPoint(corner);
            (left, right) = (MathF.Min(left, screen.X), MathF.Max(right, screen.X));
            (bottom, top) = (MathF.Min(bottom, 720f - screen.Y), MathF.Max(top, 720f - screen.Y));
        }

        Assert.InRange(x, left - 2.5f, left - 0.5f);
        Assert.InRange(x + width, right + 0.5f, right + 2.5f);
        Assert.InRange(y, bottom - 2.5f, bottom - 0.5f);
        Assert.InRange(y + height, top + 0.5f, top + 2.5f);

        // Behind the camera: nothing to copy.
        Assert.Equal(default, FogDrawer.ScreenArea(camera, unit, Matrix4x4.CreateTranslation(0, 0, -10f), 1280, 720));

        // The camera inside: all of the picture.
        Assert.Equal((0, 0, 1280, 720), FogDrawer.ScreenArea(camera, unit, Matrix4x4.Identity, 1280, 720));

        // A slab of mist on the ground under the camera, running from behind it to 10 ahead: the
        // whole width, from the bottom edge up to where its far top edge lies (y = 1 at 10 ahead).
        var slab = new Bounds(new Vector3(0, -1.5f, 2.5f), new Vector3(40f, 1f, 15f));
        var horizon = 720f - camera.WorldToScreenPoint(new Vector3(0, -1f, 10f)).Y;
        var mist = FogDrawer.ScreenArea(camera, slab, Matrix4x4.Identity, 1280, 720);
        Assert.Equal((0, 0, 1280), (mist.X, mist.Y, mist.Width));
        Assert.InRange(mist.Height, horizon + 0.5f, horizon + 2.5f);
    }

    [WindowFact]
    public void Fog_tints_what_lies_behind_it_by_the_length_of_the_sight_line_inside_its_shape()
    {
        var image = Shoot(DesktopFogScene.Name, out var log);
        Assert.DoesNotContain("fog shader did not compile", log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("VolumetricFog", log, StringComparison.Ordinal);

        AssertNear(DesktopFogScene.Wall, At(image, DesktopFogScene.Open), "between the volumes");
        var thin = FogShare(At(image, DesktopFogScene.ThinBoxCentre));
        var deep = FogShare(At(image, DesktopFogScene.DeepBoxCentre));

        // Through 1.04 units of fog of visibility 3: 1 − e^(−1.04/3) ≈ 0.29; through 6.26: ≈ 0.88.
        Assert.InRange(thin, 0.2, 0.4);
        Assert.InRange(deep, 0.8, 0.95);

        // Ball and cone: fog where the shape is, none in the corners of their proxy boxes.
        Assert.InRange(FogShare(At(image, DesktopFogScene.BallCentre)), 0.85, 0.96);
        AssertNear(DesktopFogScene.Wall, At(image, DesktopFogScene.BallProxyCorner), "in the ball's proxy corner");
        Assert.InRange(FogShare(At(image, DesktopFogScene.ConeInside)), 0.35, 0.8);
        AssertNear(DesktopFogScene.Wall, At(image, DesktopFogScene.ConeProxyCorner), "in the cone's proxy corner");

        // Something inside a volume ends the sight line: the post 1.75 behind the deep box's front
        // shows through 1 − e^(−1.83/3) ≈ 0.46 of fog, not the 0.88 beside it.
        Assert.InRange(FogShare(At(image, DesktopFogScene.PostFace), DesktopFogScene.PostColor), 0.3, 0.6);

        // Something in front of a volume hides it.
        AssertNear(DesktopFogScene.BlockColor, At(image, DesktopFogScene.BlockCentre), "the block in front of the deep fog");
    }

    [WindowFact]
    public void In_a_letterboxed_picture_fog_reads_the_depth_of_the_picture_it_is_drawn_into()
    {
        // 960×720: drawn into a render texture three quarters of the size, 90 pixels down.
        var image = Shoot(DesktopFogScene.Name, out _, "--size", "960x720");

        Point(DesktopFogScene.PostFace, out var x, out var y);
        Assert.InRange(FogShare(image[x, y], DesktopFogScene.PostColor), 0.3, 0.6);
        Point(DesktopFogScene.DeepBoxCentre, out x, out y);
        Assert.InRange(FogShare(image[x, y]), 0.8, 0.95);

        static void Point(Vector3 world, out int x, out int y)
        {
            var p = DesktopFogScene.ScreenOf(world) * 0.75f;
            (x, y) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y) + 90);
        }
    }

    [WindowFact]
    public void A_camera_inside_a_volume_still_sees_its_fog()
    {
        var image = Shoot(DesktopFogScene.InsideName, out _);

        // 4.5 units to the far side, visibility 3: about 0.78 of the way to white, everywhere ahead.
        Assert.InRange(FogShare(image[640, 360]), 0.7, 0.9);
    }

    private static T Add<T>(World world, T volume, Material fog)
        where T : FogVolume
    {
        volume.volumetricMaterial = fog;
        new SceneObject(world, typeof(T).Name).AddComponent(volume);
        return volume;
    }

    private static (byte R, byte G, byte B, byte A) At(PngImage image, Vector3 world)
    {
        var p = DesktopFogScene.ScreenOf(world);
        return image[(int)MathF.Round(p.X), (int)MathF.Round(p.Y)];
    }

    /// <summary>How far a pixel has moved from the colour behind the fog toward the (white) fog, 0 to 1.</summary>
    private static double FogShare((byte R, byte G, byte B, byte A) p) => FogShare(p, DesktopFogScene.Wall);

    private static double FogShare((byte R, byte G, byte B, byte A) p, Color behind)
    {
        var (r, _, _, _) = behind.ToBytes();
        return (p.R - r) / (255.0 - r);
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        var close = Math.Abs(r - actual.R) <= 4 && Math.Abs(g - actual.G) <= 4 && Math.Abs(b - actual.B) <= 4;
        Assert.True(close, $"{what}: expected about ({r}, {g}, {b}), was {actual}");
    }

    private PngImage Shoot(string scene, out string log, params string[] extra)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var name = scene + string.Concat(extra);
        var shot = _scratch.File(name + ".png");
        var logPath = _scratch.File(name + ".log");
        string[] args = ["--scene", scene, "--frames", "10", "--screenshot", shot, "--prefs", _scratch.File("prefs.json"), "--log", logPath, .. extra];
        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        log = File.ReadAllText(logPath);
        return PngImage.Load(shot);
    }
}
