/*
 * Builds a WAV file in memory: a 44-byte header followed by one byte for each sample.
 */
using System.Buffers.Binary;

namespace Casebook.Game.Tests.Core;

/// <summary>Silent 8 kHz mono 8-bit WAV files of a given length, for sounds in test packs.</summary>
public static class Wav
{
    public static byte[] Silence(float seconds)
    {
        const int rate = 8000;
        // The cast drops a part sample; 0.5 seconds gives 4000 samples and a file of 4044 bytes.
        var samples = (int)(rate * seconds);
        var bytes = new byte[44 + samples];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the 8 bytes up to and including this field, hence 36 and not
        // 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + samples);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), samples);
        // Eight-bit WAV samples are unsigned, so silence is the middle value 128; zeros would be
        // full negative swing.
        bytes.AsSpan(44).Fill(128);
        return bytes;
    }
}
