using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

/// <summary>The shipped font folder of the demo pack, found by walking up from the test binaries.</summary>
internal static class ContentFonts
{
    public static string Folder { get; } = Find();

    public static FontLibrary Load() => FontLibrary.Load(Folder);

    public static string File(string name) => Path.Combine(Folder, name);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (System.IO.File.Exists(Path.Combine(candidate, FontLibrary.IndexFile))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above " + AppContext.BaseDirectory);
    }
}
