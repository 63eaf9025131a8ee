/*
 * Lists the references of the assembly that holds World and fails if a name begins, in whatever
 * letter case, with a banned prefix, so "SDL" also catches "SDL2".
 */
namespace CrystalCannon.Engine.Tests.Rendering;

public class EngineWallTests
{
    [Fact]
    public void The_engine_references_no_drawing_or_sound_library()
    {
        string[] banned = ["Raylib", "OpenAL", "SDL", "NAudio", "Silk", "OpenTK", "SkiaSharp", "Veldrid", "MonoGame", "Avalonia", "System.Drawing"];
        var references = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToArray();

        Assert.DoesNotContain(references, r => banned.Any(b => r.StartsWith(b, StringComparison.OrdinalIgnoreCase)));
    }
}
