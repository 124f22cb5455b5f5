using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>The real disk, with reads or writes of chosen paths failing as a missing permission makes them fail: what
/// a test running as the superuser, whom permissions do not stop, uses in place of chmod.</summary>
public sealed class FailingDiskStore : IFileStore
{
    private static readonly IFileStore Disk = DiskFileStore.Instance;

    public Func<string, bool> FailRead { get; init; } = _ => false;

    /// <summary>Writing, replacing, moving or deleting a path this accepts fails.</summary>
    public Func<string, bool> FailWrite { get; init; } = _ => false;

    public bool FileExists(string path) => Disk.FileExists(path);
    public bool DirectoryExists(string path) => Disk.DirectoryExists(path);
    public bool Exists(string path) => Disk.Exists(path);

    public void CreateDirectory(string path)
    {
        Refuse(FailWrite, path);
        Disk.CreateDirectory(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Refuse(FailRead, path);
        return Disk.ReadAllBytes(path);
    }

    public void WriteDurable(string path, byte[] bytes)
    {
        Refuse(FailWrite, path);
        Disk.WriteDurable(path, bytes);
    }

    public void Replace(string source, string target)
    {
        Refuse(FailWrite, target);
        Disk.Replace(source, target);
    }

    public void Move(string source, string target)
    {
        Refuse(FailWrite, source);
        Disk.Move(source, target);
    }

    public void Delete(string path)
    {
        Refuse(FailWrite, path);
        Disk.Delete(path);
    }

    private static void Refuse(Func<string, bool> fails, string path)
    {
        if (fails(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }
}
