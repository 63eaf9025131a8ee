using System.Text.Json;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// The runtime settings the game's executable starts with. They keep the runtime's own compiling
/// out of the game's frames (docs/desktop.md, "Frames that cost far more than the median"); they
/// live in the build, so a project change could drop them without any picture changing.
/// </summary>
public sealed class RuntimeSettingsTests
{
    [Theory]
    [InlineData("System.Runtime.TieredPGO", "false")]
    [InlineData("System.Runtime.TieredCompilation.CallCountingDelayMs", "0")]
    public void The_game_starts_with_the_settings_that_keep_compiling_out_of_its_frames(string name, string value)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "CrystalCannon.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");

        Assert.True(properties.TryGetProperty(name, out var set), $"{name} is missing from {path}");
        Assert.Equal(value, set.ToString().ToLowerInvariant());
    }
}
