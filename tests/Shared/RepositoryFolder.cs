namespace Salon.Tests.Shared;

/// <summary>The checkout the tests were built from, found by walking up from the test binaries.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Salon.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding Salon.sln");
    }
}
