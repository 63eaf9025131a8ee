namespace CrystalCannon.Release;

/// <summary>Finds the repository by walking up to the folder that holds the solution.</summary>
internal static class RepositoryRoot
{
    public static string? Find(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CrystalCannon.slnx")))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
