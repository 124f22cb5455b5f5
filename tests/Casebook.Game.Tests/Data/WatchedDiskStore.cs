using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>
/// The real disk, watched: every write (a durable write, a replace, a move, a delete) is noted in order with the
/// thread that made it, and how many ran at once at most; a write can be slowed down, and the durable write or the
/// replace of chosen paths can be held until the test lets it go, as a program stopped in the middle of a save is.
/// </summary>
public sealed class WatchedDiskStore : IFileStore
{
    private static readonly IFileStore Disk = DiskFileStore.Instance;
    private readonly object gate = new();
    private int running;

    /// <summary>How long each write takes at least, to give a second writer the time to collide with it.</summary>
    public TimeSpan Slowness { get; init; }

    /// <summary>A durable write of a path this accepts waits for <see cref="Go"/>.</summary>
    public Func<string, bool> HoldWrite { get; init; } = _ => false;

    /// <summary>A replace onto a target this accepts waits for <see cref="Go"/>.</summary>
    public Func<string, bool> HoldReplace { get; init; } = _ => false;

    /// <summary>Set once a held write or replace has begun waiting.</summary>
    public ManualResetEventSlim Holding { get; } = new();

    /// <summary>Lets held writes and replaces go on.</summary>
    public ManualResetEventSlim Go { get; } = new();

    /// <summary>Once set, a held write or replace that is let go fails, as in a program that was killed meanwhile.</summary>
    public bool Killed { get; set; }

    /// <summary>The writes in the order they began: what, the path, the managed thread.</summary>
    public List<(string What, string Path, int Thread)> Writes { get; } = new();

    public int MostAtOnce { get; private set; }

    public bool FileExists(string path) => Disk.FileExists(path);
    public bool DirectoryExists(string path) => Disk.DirectoryExists(path);
    public bool Exists(string path) => Disk.Exists(path);
    public void CreateDirectory(string path) => Disk.CreateDirectory(path);
    public byte[] ReadAllBytes(string path) => Disk.ReadAllBytes(path);

    public void WriteDurable(string path, byte[] bytes) => Watch("write", path, HoldWrite(path), () => Disk.WriteDurable(path, bytes));

    public void Replace(string source, string target) => Watch("replace", target, HoldReplace(target), () => Disk.Replace(source, target));

    public void Move(string source, string target) => Watch("move", source, false, () => Disk.Move(source, target));

    public void Delete(string path) => Watch("delete", path, false, () => Disk.Delete(path));

    private void Watch(string what, string path, bool hold, Action write)
    {
        lock (gate)
        {
            Writes.Add((what, path, Environment.CurrentManagedThreadId));
            MostAtOnce = Math.Max(MostAtOnce, ++running);
        }
        try
        {
            if (Slowness > TimeSpan.Zero) Thread.Sleep(Slowness);
            if (hold)
            {
                Holding.Set();
                if (!Go.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the test never let the write go");
                if (Killed) throw new IOException("the program was killed");
            }
            write();
        }
        finally
        {
            lock (gate) running--;
        }
    }
}
