/*
 * Works out how many seconds a clip lasts from its raw bytes, dividing a total by a rate read from
 * the headers. Of picks the reader by format name, whatever its case. An unknown format or a
 * missing header gives 0.
 */
using System.Buffers.Binary;

namespace Casebook.Engine.Audio;

/// <summary>Reads a clip's length from its header without decoding it: WAV from the data chunk, Ogg Vorbis from the last page's granule.</summary>
public static class ClipLength
{
    public static float Of(byte[] data, string format) => format.ToLowerInvariant() switch
    {
        "wav" => Wav(data),
        "ogg" => Ogg(data),
        _ => 0f,
    };

    public static float Wav(byte[] d)
    {
        if (d.Length < 12 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F') return 0f;
        int byteRate = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            if (id == "fmt " && pos + 20 <= d.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 16));
            if (id == "data")
            {
                // A size that reads as negative counts as unbounded, then the bytes left in the
                // array cap it; 352800 bytes at 176400 per second give 2 seconds.
                var len = Math.Min(size < 0 ? int.MaxValue : size, d.Length - pos - 8);
                return byteRate > 0 ? (float)len / byteRate : 0f;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    public static float Ogg(byte[] d)
    {
        // identification header: first page, packet starts "\x01vorbis", sample rate at packet offset 12
        var first = IndexOf(d, "OggS"u8, 0);
        if (first < 0 || first + 27 > d.Length) return 0f;
        var segments = d[first + 26];
        // One length byte per segment follows the 27-byte page header, so with 1 segment the
        // packet starts 28 bytes in.
        var packet = first + 27 + segments;
        if (packet + 16 > d.Length || d[packet] != 1) return 0f;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(packet + 12));
        if (rate <= 0) return 0f;
        long granule = -1;
        for (var p = d.Length - 27; p >= 0; p--)
        {
            if (d[p] == 'O' && d[p + 1] == 'g' && d[p + 2] == 'g' && d[p + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(p + 6));
                // A page on which no packet ends carries -1, so the backward scan goes on to an
                // earlier page.
                if (granule >= 0) break;
            }
        }
        return granule > 0 ? (float)granule / rate : 0f;
    }

    private static int IndexOf(byte[] d, ReadOnlySpan<byte> pattern, int from) =>
        d.AsSpan(from).IndexOf(pattern) is var i and >= 0 ? i + from : -1;
}
