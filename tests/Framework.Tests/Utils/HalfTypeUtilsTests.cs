/*
 * Checks the conversion between 32-bit floats and 16-bit halves in both directions, mostly on bit
 * patterns, so that the sign of zero and the exact rounding count too. Fixed rows cover the
 * boundaries, and two loops run through all 65536 half patterns, once as a round trip and once
 * against the runtime's Half. NaNs are held to a looser rule: they must stay NaNs, but their
 * payload may change.
 */
using Quor.Network.Utils;

namespace Framework.Tests.Utils;

public sealed class HalfTypeUtilsTests
{
    /// <summary>
    /// Rounding is to nearest, ties to even. 65520 lies midway between 65504 and 65536, so 65519
    /// falls back to 0x7BFF while the tie itself goes up to infinity. At the other end 2^-25 is
    /// midway between 0 and 2^-24 and goes to 0, while 3.0e-8 is just above it and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0x3F800000, 0x3C00)] // 1.0
    [InlineData(0x3F000000, 0x3800)] // 0.5
    [InlineData(unchecked((int)0xC0000000), 0xC000)] // -2.0
    [InlineData(0x3DCCCCCD, 0x2E66)] // 0.1
    [InlineData(0x477FE000, 0x7BFF)] // 65504
    [InlineData(0x477FEF00, 0x7BFF)] // 65519
    [InlineData(0x477FF000, 0x7C00)] // 65520 overflows to infinity
    [InlineData(0x33800000, 0x0001)] // 2^-24
    [InlineData(0x33000000, 0x0000)] // 2^-25, a tie to even
    [InlineData(0x3300D959, 0x0001)] // 3.0e-8
    [InlineData(0x38800000, 0x0400)] // smallest normal half
    [InlineData(0x387FC000, 0x03FF)] // largest subnormal half
    [InlineData(0x387FF000, 0x0400)] // rounds up out of the subnormal range
    [InlineData(0x7F800000, 0x7C00)] // +infinity
    [InlineData(unchecked((int)0xFF800000), 0xFC00)] // -infinity
    [InlineData(0x7FC00000, 0x7E00)] // quiet NaN
    [InlineData(0x7F800001, 0x7C01)] // a NaN whose payload is lost in the shift stays a NaN
    [InlineData(unchecked((int)0x80000000), 0x8000)] // -0
    public void FloatBitsToHalf(int floatBits, int expected)
    {
        // An int argument is read as raw float bits and a float argument as a value, so the
        // argument's type picks the overload. Both must give the same half.
        Assert.Equal((ushort)expected, HalfTypeUtils.Convert(floatBits));
        Assert.Equal((ushort)expected, HalfTypeUtils.Convert(BitConverter.Int32BitsToSingle(floatBits)));
    }

    [Theory]
    [InlineData(0x0001, 0x33800000)] // 2^-24
    [InlineData(0x03FF, 0x387FC000)] // 6.097555e-5
    [InlineData(0x0400, 0x38800000)] // 6.1035156e-5
    [InlineData(0x8000, unchecked((int)0x80000000))] // -0
    [InlineData(0x3C00, 0x3F800000)] // 1.0
    [InlineData(0x7BFF, 0x477FE000)] // 65504
    [InlineData(0x7C00, 0x7F800000)] // +infinity
    [InlineData(0xFC00, unchecked((int)0xFF800000))] // -infinity
    public void HalfToFloatBits(int half, int expectedBits) =>
        Assert.Equal(expectedBits, BitConverter.SingleToInt32Bits(HalfTypeUtils.Convert((ushort)half)));

    [Theory]
    [InlineData(0x7C01)]
    [InlineData(0x7E00)]
    [InlineData(0x7FFF)]
    [InlineData(0xFE00)]
    public void AHalfNaNStaysANaN(int half) =>
        Assert.True(float.IsNaN(HalfTypeUtils.Convert((ushort)half)));

    [Fact]
    public void EveryHalfSurvivesARoundTrip()
    {
        // The counter is an int because a ushort would wrap from 0xFFFF to 0 and the loop would
        // not end.
        for (int h = 0; h <= 0xFFFF; h++)
        {
            ushort half = (ushort)h;
            ushort back = HalfTypeUtils.Convert(HalfTypeUtils.Convert(half));
            // An exponent of all ones with a nonzero fraction is a NaN, such as 0x7E00. Infinity,
            // 0x7C00, has a zero fraction and must come back exactly.
            if ((h & 0x7C00) == 0x7C00 && (h & 0x3FF) != 0)
            {
                // NaNs keep their sign and stay NaNs.
                Assert.True((back & 0x7C00) == 0x7C00 && (back & 0x3FF) != 0 && (back & 0x8000) == (h & 0x8000), h.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                Assert.True(half == back, h.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    [Fact]
    public void AgreesWithTheRuntimesHalfForEveryHalf()
    {
        for (int h = 0; h <= 0xFFFF; h++)
        {
            float expected = (float)BitConverter.UInt16BitsToHalf((ushort)h);
            float actual = HalfTypeUtils.Convert((ushort)h);
            // Bits are compared because == would accept 0 for -0, and NaN needs its own branch
            // because its payload may differ.
            Assert.True(float.IsNaN(expected) ? float.IsNaN(actual) : BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), h.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
