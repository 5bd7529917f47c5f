/*
 * Encodes six float samples as a two-channel WAV and reads the header fields and samples back at
 * their fixed byte offsets, little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Foamline.Engine.Raylib.Audio;

namespace Foamline.Engine.Raylib.Tests.Audio;

public class WaveDataTests
{
    [Fact]
    public void Samples_become_a_16_bit_wav_file_clamped_to_full_scale()
    {
        var bytes = WaveData.Encode([0f, 1f, -1f, 2f, float.NaN, -0.5f], sampleRate: 22050, channels: 2);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 on both sides, so -1 gives -32767. The 2 clamps to 1, NaN becomes
        // silence, and -0.5 × 32767 = -16383.5 rounds to -16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, -16384 }, samples);
    }
}
