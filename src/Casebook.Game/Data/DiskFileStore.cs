/*
 * Passes each save-file operation straight to System.IO and holds no state, so one shared instance
 * serves every caller and I/O exceptions reach them unchanged.
 */
namespace Casebook.Game.Data;

/// <summary>The real disk.</summary>
public sealed class DiskFileStore : IFileStore
{
    public static DiskFileStore Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>
    /// The first two checks can miss a link whose target is gone; LinkTarget is read from the link
    /// itself.
    /// </summary>
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurable(string path, byte[] bytes)
    {
        // Create empties an existing file on opening, so a write that fails midway leaves partial
        // content at this path.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Disposing alone would leave the bytes in the system's cache, where a power cut can lose
        // them.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>
    /// Throws IOException when the target exists, leaving both files as they were.
    /// </summary>
    public void Move(string source, string target) => File.Move(source, target, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
