using System.Globalization;
using System.Reflection;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.LevelScenes;

/// <summary>
/// Finds the level-script family members of a number (0 for the un-numbered ones): the level
/// controller, run clock, score display and launcher, and sets their numbered fields.
/// </summary>
public static class Family
{
    private static readonly Assembly Scripts = typeof(timer).Assembly;

    public static string Suffix(int member) => member == 0 ? string.Empty : member.ToString(CultureInfo.InvariantCulture);

    public static Type Controller(int member) => Find("timer", member);

    public static Type Clock(int member) => Find("scorefunction", member);

    public static Type Display(int member) => Find("highscore", member);

    public static Type Launcher(int member) => Find("PF_Shooting", member);

    /// <summary>Sets a public field by name (the numbered fields, such as <c>timestart3</c>).</summary>
    public static void Set(Component component, string field, object? value)
    {
        var info = component.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{component.GetType().Name} has no field {field}.");
        info.SetValue(component, value);
    }

    private static Type Find(string name, int member) =>
        Scripts.GetType(typeof(timer).Namespace + "." + name + Suffix(member))
        ?? throw new InvalidOperationException($"No level script {name}{Suffix(member)}.");
}
