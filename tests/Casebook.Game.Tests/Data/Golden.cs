using System.Runtime.CompilerServices;

namespace Casebook.Game.Tests.Data;

/// <summary>
/// Golden and fixture files beside the tests. With CASEBOOK_UPDATE_GOLDEN=1 a golden comparison writes the actual
/// text into the source tree instead (review the diff before committing it).
/// </summary>
public static class Golden
{
    private static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    public static string Read(string name) => File.ReadAllText(Path.Combine(Folder(), "Golden", name));

    public static string Fixture(string name) => File.ReadAllText(Path.Combine(Folder(), "Fixtures", name));

    public static void Match(string name, string actual)
    {
        var path = Path.Combine(Folder(), "Golden", name);
        if (Environment.GetEnvironmentVariable("CASEBOOK_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }
        Assert.True(File.Exists(path), $"golden file {name} is missing");
        Assert.Equal(File.ReadAllText(path), actual);
    }
}
