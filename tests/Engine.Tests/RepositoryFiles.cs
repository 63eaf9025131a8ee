namespace CrystalCannon.Engine.Tests;

/// <summary>The checked-out repository, for tests that hold the docs and sources to what they say.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CrystalCannon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (CrystalCannon.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
