using Casebook.Engine.Backend;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Audio;

/// <summary>A loaded sound: its name, its length in seconds and the backend's handle for it.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float length, IAudioBackend backend, object handle, int byteSize)
    {
        Name = name;
        Length = length;
        ByteSize = byteSize;
        Backend = backend;
        Handle = handle;
    }

    public string Name { get; }
    public float Length { get; }
    public IAudioBackend Backend { get; }
    public object Handle { get; }

    /// <summary>The size of the clip's encoded data (what a streaming backend keeps of it).</summary>
    public int ByteSize { get; }

    /// <summary>Loads "ogg" or "wav" bytes on a backend; null (with a warning) when they cannot be read.</summary>
    public static AudioClip? Load(IAudioBackend backend, string name, byte[] data, string format)
    {
        object? handle;
        float length;
        try { handle = backend.LoadClip(name, data, format, out length); }
        catch (Exception e)
        {
            Log.Warning($"Audio clip '{name}' could not be read: {e.Message}");
            return null;
        }
        if (handle is null)
        {
            Log.Warning($"Audio clip '{name}' ({format}) could not be read");
            return null;
        }
        return new AudioClip(name, length, backend, handle, data.Length);
    }

    public override string ToString() => Name;
}
