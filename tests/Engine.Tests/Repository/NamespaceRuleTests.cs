using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace CrystalCannon.Engine.Tests.Repository;

/// <summary>
/// Namespaces follow folders: a file's namespace is its project's root namespace followed by the
/// names of the first folders on its path inside the project, in order (none, some or all of
/// them, so a feature folder may keep its subfolders in one namespace), each written in
/// PascalCase ("levelplay" is LevelPlay). Files that declare no namespace (global usings, assembly
/// attributes, a top-level program) are outside the rule.
/// </summary>
public partial class NamespaceRuleTests
{
    [Fact]
    public void Every_namespace_names_its_project_and_the_leading_folders_of_its_path()
    {
        var wrong = new List<string>();
        var projects = Directory.EnumerateFiles(RepositoryFiles.Root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (var project in projects)
        {
            var folder = Path.GetDirectoryName(project)!;
            var root = RootNamespace(project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, file);
                var folders = Path.GetDirectoryName(relative)!.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
                if (folders.Length > 0 && folders[0] is "obj" or "bin")
                {
                    continue;
                }

                var declared = File.ReadLines(file).Select(l => Declaration().Match(l)).FirstOrDefault(m => m.Success)?.Groups["name"].Value;
                if (declared is not null && !Follows(declared, root, folders))
                {
                    wrong.Add($"{Path.GetRelativePath(RepositoryFiles.Root, file)}: {declared}");
                }
            }
        }

        Assert.True(wrong.Count == 0, "namespace does not follow the folders: " + string.Join("; ", wrong));
    }

    private static bool Follows(string declared, string root, string[] folders)
    {
        if (!declared.StartsWith(root, StringComparison.Ordinal) || (declared.Length > root.Length && declared[root.Length] != '.'))
        {
            return false;
        }

        var parts = declared.Length == root.Length ? [] : declared[(root.Length + 1)..].Split('.');
        if (parts.Length > folders.Length)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (!string.Equals(parts[i], folders[i], StringComparison.OrdinalIgnoreCase) || !char.IsUpper(parts[i][0]))
            {
                return false;
            }
        }

        return true;
    }

    private static string RootNamespace(string project)
    {
        var properties = XDocument.Load(project).Descendants();
        return properties.FirstOrDefault(e => e.Name.LocalName == "RootNamespace")?.Value
            ?? properties.FirstOrDefault(e => e.Name.LocalName == "AssemblyName")?.Value
            ?? Path.GetFileNameWithoutExtension(project);
    }

    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)\s*[;{]?\s*$")]
    private static partial Regex Declaration();
}
