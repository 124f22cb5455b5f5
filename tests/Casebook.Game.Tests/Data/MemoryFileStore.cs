using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>Files in memory, with writes that can be made to fail part-way.</summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Directories { get; } = new(StringComparer.Ordinal);

    /// <summary>A write to a path this accepts writes half its bytes and then fails, as a full disk would.</summary>
    public Func<string, bool> FailWrite { get; set; } = _ => false;

    /// <summary>A replace onto a target this accepts fails before anything moves.</summary>
    public Func<string, bool> FailReplace { get; set; } = _ => false;

    /// <summary>A read of a path this accepts fails, as a file without read permission does.</summary>
    public Func<string, bool> FailRead { get; set; } = _ => false;

    /// <summary>Every completed replace, by target.</summary>
    public List<string> Replaced { get; } = new();

    public bool FileExists(string path) => Files.ContainsKey(path);

    public bool DirectoryExists(string path) => Directories.Contains(path);

    public void CreateDirectory(string path) => Directories.Add(path);

    public byte[] ReadAllBytes(string path) =>
        FailRead(path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
        : Files.TryGetValue(path, out var bytes) ? bytes : throw new FileNotFoundException("no file", path);

    public void WriteDurable(string path, byte[] bytes)
    {
        if (FailWrite(path))
        {
            Files[path] = bytes[..(bytes.Length / 2)];
            throw new IOException("No space left on device");
        }
        Files[path] = bytes;
    }

    public void Replace(string source, string target)
    {
        if (FailReplace(target)) throw new UnauthorizedAccessException("Access to the path is denied");
        if (Directories.Contains(target)) throw new IOException($"Is a directory : '{target}'");
        Files[target] = Files[source];
        Files.Remove(source);
        Replaced.Add(target);
    }

    public void Move(string source, string target)
    {
        if (!Files.ContainsKey(source)) throw new FileNotFoundException($"Could not find file '{source}'.");
        if (Files.ContainsKey(target)) throw new IOException("target exists");
        Files[target] = Files[source];
        Files.Remove(source);
    }

    public void Delete(string path) => Files.Remove(path);

    public string Text(string path) => SaveJson.Decode(Files[path]);

    public void SetText(string path, string text) => Files[path] = SaveJson.Utf8.GetBytes(text);
}
