using System.Runtime.InteropServices;

namespace Quor.Network.Utils;

/// <summary>Conversions between single floats and IEEE 754 half-precision values kept in 16-bit integers.</summary>
public static class HalfTypeUtils
{
    /// <summary>The half nearest to <paramref name="f"/>, ties to even.</summary>
    public static ushort Convert(float f)
    {
        var bits = new Uif { F = f };
        return Convert(bits.I);
    }

    /// <summary>The half nearest to the float whose bit pattern is <paramref name="i"/>, ties to even.</summary>
    public static ushort Convert(int i)
    {
        int s = (i >> 16) & 0x8000;
        int e = (i >> 23) & 0xFF;
        int m = i & 0x7FFFFF;
        int exponent = e - 112;

        if (exponent <= 0)
        {
            if (exponent < -10)
            {
                return (ushort)s;
            }

            m |= 0x800000;
            int t = 14 - exponent;
            int a = (1 << (t - 1)) - 1;
            int b = (m >> t) & 1;
            return (ushort)(s | ((m + a + b) >> t));
        }

        if (e == 255)
        {
            if (m == 0)
            {
                return (ushort)(s | 0x7C00);
            }

            int q = m >> 13;
            return (ushort)(s | 0x7C00 | q | (q == 0 ? 1 : 0));
        }

        m = m + 0xFFF + ((m >> 13) & 1);
        if ((m & 0x800000) != 0)
        {
            m = 0;
            exponent++;
        }

        if (exponent > 30)
        {
            return (ushort)(s | 0x7C00);
        }

        return (ushort)(s | (exponent << 10) | (m >> 13));
    }

    /// <summary>The float of a half; exponent 31 gives infinities and NaNs as binary16 defines them.</summary>
    public static float Convert(ushort value)
    {
        uint sign = (uint)(value & 0x8000) << 16;
        uint mant = (uint)(value & 0x3FF);
        uint exponentBits = (uint)(value & 0x7C00);
        var bits = new Uif();

        if (exponentBits == 0x7C00)
        {
            // Infinity keeps its sign; a NaN keeps its payload, so it stays a NaN.
            bits.U = sign | 0x7F800000u | (mant << 13);
        }
        else if (exponentBits != 0)
        {
            bits.U = sign | (mant << 13) | ((((uint)value << 13) & 0x0F800000u) + 0x38000000u);
        }
        else if (mant == 0)
        {
            bits.U = sign;
        }
        else
        {
            int c = 0;
            while ((mant & 0x400) == 0)
            {
                mant <<= 1;
                c++;
            }

            bits.U = sign | ((uint)(113 - c) << 23) | ((mant & 0x3FF) << 13);
        }

        return bits.F;
    }

    /// <summary>The same four bytes read as a float, a signed or an unsigned integer.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct Uif
    {
        /// <summary>The bytes as a float.</summary>
        [FieldOffset(0)]
        public float F;

        /// <summary>The bytes as a signed integer.</summary>
        [FieldOffset(0)]
        public int I;

        /// <summary>The bytes as an unsigned integer.</summary>
        [FieldOffset(0)]
        public uint U;
    }
}
