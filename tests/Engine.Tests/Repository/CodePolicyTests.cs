using System.Text.RegularExpressions;

namespace CrystalCannon.Engine.Tests.Repository;

/// <summary>The analyser policy stays in one place and says why: .editorconfig relaxes rules by folder with a reason, sources silence nothing.</summary>
public partial class CodePolicyTests
{
    /// <summary>
    /// Folders that do not exist are skipped. The separators on both sides of obj and bin make the
    /// filter match whole folder names, so a folder called "objects" is still scanned.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        new[] { "src", "tests", "bench", "tools" }
            .Select(d => Path.Combine(RepositoryFiles.Root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    [Fact]
    public void No_source_file_silences_a_warning_with_a_pragma()
    {
        // The directive must begin the line after its indentation, so the literal in this very
        // test does not report itself.
        var offenders = SourceFiles()
            .Where(f => File.ReadLines(f).Any(l => l.TrimStart().StartsWith("#pragma warning disable", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(RepositoryFiles.Root, f))
            .ToList();
        Assert.True(offenders.Count == 0, "relax the rule for the folder in .editorconfig, with its reason: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Every_relaxed_rule_has_a_reason_and_no_rule_is_set_twice_in_a_section()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryFiles.Root, ".editorconfig"));
        var section = string.Empty;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reasoned = false;
        var problems = new List<string>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith('['))
            {
                // A new section may set a rule again, so the seen ids are cleared. The reason flag
                // is left alone: a comment directly above a header also covers the rules below it.
                section = line;
                seen.Clear();
                continue;
            }

            if (line.StartsWith('#'))
            {
                reasoned = true;
                continue;
            }

            if (line.Length == 0)
            {
                // A blank line ends the reach of a comment. Until then one comment covers the
                // whole run of rules under it.
                reasoned = false;
                continue;
            }

            var rule = RuleSetting().Match(line);
            if (!rule.Success)
            {
                continue;
            }

            if (!seen.Add(rule.Groups["id"].Value))
            {
                problems.Add($"{section} sets {rule.Groups["id"].Value} twice");
            }

            // The "or" words belong to the pattern, so the missing reason is required for all
            // three severities. Raising a rule to warning or error needs no comment.
            if (rule.Groups["severity"].Value is "none" or "silent" or "suggestion" && !reasoned)
            {
                problems.Add($"{section} relaxes {rule.Groups["id"].Value} without a reason above it");
            }
        }

        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    /// <summary>
    /// For "dotnet_diagnostic.CA1822.severity = none" it yields id CA1822 and severity none. Other
    /// settings do not match and are passed over.
    /// </summary>
    [GeneratedRegex(@"^dotnet_diagnostic\.(?<id>[A-Z]+[0-9]+)\.severity\s*=\s*(?<severity>\w+)$")]
    private static partial Regex RuleSetting();
}
