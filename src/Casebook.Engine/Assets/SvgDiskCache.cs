using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Assets;

/// <summary>
/// Rasterised SVGs kept as PNG files in a cache folder, keyed by the source's full path, modification time,
/// size and the scale, so a changed source is rasterised again and an unchanged one loads as a PNG.
/// </summary>
public sealed class SvgDiskCache
{
    private readonly object gate = new();
    private readonly List<Task> pending = [];

    public SvgDiskCache(string folder) { Folder = folder; }

    public string Folder { get; }

    /// <summary>True while the folder holds no pictures (a fresh data folder): the first SVGs will be rasterised.</summary>
    public bool IsEmpty => !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, "*.png").Any();

    /// <summary>The cache file that holds <paramref name="sourcePath"/> at <paramref name="scale"/> in its current state.</summary>
    public string EntryPath(string sourcePath, float scale)
    {
        var info = new FileInfo(sourcePath);
        var key = string.Join('|',
            Path.GetFullPath(sourcePath),
            info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture),
            info.Length.ToString(CultureInfo.InvariantCulture),
            scale.ToString("R", CultureInfo.InvariantCulture));
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
        return Path.Combine(Folder, hash[..32] + ".png");
    }

    /// <summary>The size of the picture the cache holds for the source at the scale, read from its file's header;
    /// none when it holds none (or the entry does not read).</summary>
    public (int Width, int Height)? SizeOf(string sourcePath, float scale)
    {
        var entry = EntryPath(sourcePath, scale);
        if (!File.Exists(entry)) return null;
        try
        {
            return PictureCodec.SizeOf(entry);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public Texture? TryRead(string sourcePath, float scale, string name)
    {
        var entry = EntryPath(sourcePath, scale);
        if (!File.Exists(entry)) return null;
        try
        {
            return PictureCodec.Decode(File.ReadAllBytes(entry), name);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps a rasterised picture: encoded and written on a worker thread so its first use does not wait, from
    /// a copy of the pixels (the texture may change meanwhile), through a temporary file so a half-written
    /// entry is never read. <see cref="Flush"/> waits for the writes still running.
    /// </summary>
    public void WriteInBackground(string sourcePath, float scale, Texture texture)
    {
        var entry = EntryPath(sourcePath, scale);
        var (width, height, pixels) = (texture.Width, texture.Height, (byte[])texture.Pixels.Clone());
        lock (gate)
        {
            pending.RemoveAll(t => t.IsCompleted);
            pending.Add(Task.Run(() =>
            {
                try { WriteEntry(sourcePath, entry, width, height, pixels); }
                catch (Exception e) { Log.Warning($"SVG cache: could not write an entry for '{sourcePath}': {e.Message}"); }
            }));
        }
    }

    /// <summary>Waits until every background write has reached its file.</summary>
    public void Flush()
    {
        Task[] running;
        lock (gate)
        {
            running = [.. pending];
            pending.Clear();
        }
        Task.WaitAll(running);
    }

    private static void WriteEntry(string sourcePath, string entry, int width, int height, byte[] pixels)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            var temp = entry + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." +
                       Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllBytes(temp, PictureCodec.EncodePng(width, height, pixels, quick: true));
            File.Move(temp, entry, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SVG cache: could not write an entry for '{sourcePath}': {e.Message}");
        }
    }
}
