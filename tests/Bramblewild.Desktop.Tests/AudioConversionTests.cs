/*
 * Checks the conversion of float samples to 16-bit PCM, including rounding and clipping at both
 * ends.
 */
using Bramblewild.Desktop.AudioBackend;

namespace Bramblewild.Desktop.Tests;

public class AudioConversionTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_become_little_endian_16_bit(float sample, short expected)
    {
        // The leading zero sample puts the tested one at byte 2, so the spacing between samples is
        // checked too.
        var bytes = MonoGameAudioOutput.ToPcm16(new[] { 0f, sample });
        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(bytes, 2));
    }
}
