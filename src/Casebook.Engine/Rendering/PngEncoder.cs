/*
 * Builds a complete PNG in memory from raw pixels: the signature, then an IHDR, an IDAT and an
 * IEND chunk, in that order. All rows pass through one zlib stream into the single IDAT, and
 * WriteChunk frames each chunk with its length and checksum. Save puts the same bytes on disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Casebook.Engine.Rendering;

/// <summary>Writes RGBA8 pixels (top row first) as a PNG file: 8-bit RGBA, no interlace.</summary>
public static class PngEncoder
{
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        // A 2 x 3 picture needs exactly 24 bytes; the row slices below rely on this.
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; header[11] = 0; header[12] = 0;
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // Disposing the stream writes the last compressed bytes, so it must end before the IDAT is
        // cut; leaveOpen keeps the buffer's Length readable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row carries this extra byte, so 2 x 3 pixels give 3 * (1 + 8) = 27 bytes
                // before compression.
                z.WriteByte(0); // filter: none
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        // GetBuffer may be longer than what was written, hence the cut to Length.
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    public static void Save(string path, ReadOnlySpan<byte> rgba, int width, int height) =>
        File.WriteAllBytes(path, Encode(rgba, width, height));

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        var crc = new Crc32Ieee();
        // The checksum covers type and data, not the length.
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.Value);
        output.Write(word);
    }

    /// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320).</summary>
    private struct Crc32Ieee
    {
        private static readonly uint[] Table = MakeTable();
        private uint state;

        /// <summary>
        /// A default value would skip this starting state, so create it with new.
        /// </summary>
        public Crc32Ieee() { state = 0xFFFFFFFF; }

        public uint Value => state ^ 0xFFFFFFFF;

        public void Append(ReadOnlySpan<byte> data)
        {
            foreach (var b in data) state = Table[(state ^ b) & 0xFF] ^ (state >> 8);
        }

        private static uint[] MakeTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                // For n = 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }
    }
}
