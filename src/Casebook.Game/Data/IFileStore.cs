namespace Casebook.Game.Data;

/// <summary>The file operations the save files need, so a test can stand in for the disk.</summary>
public interface IFileStore
{
    bool FileExists(string path);
    bool DirectoryExists(string path);

    /// <summary>Whether anything is at the path: a file, a folder, or a link, even one that leads nowhere.</summary>
    bool Exists(string path) => FileExists(path) || DirectoryExists(path);

    void CreateDirectory(string path);
    byte[] ReadAllBytes(string path);

    /// <summary>Writes a new file (replacing one of that name) and flushes it to the device before returning.</summary>
    void WriteDurable(string path, byte[] bytes);

    /// <summary>Moves a file onto a target, replacing the target in one step when it exists.</summary>
    void Replace(string source, string target);

    /// <summary>Renames a file to a name that does not exist yet.</summary>
    void Move(string source, string target);

    void Delete(string path);
}
