using System.Globalization;
using CsCheck;

namespace Engine.Tests.Support;

/// <summary>
/// Runs a law over generated cases: the same cases on every run (one fixed seed per case), more of them when
/// SINKFALL_PROPERTY_SCALE multiplies the count. A failing case is shrunk from its seed and reported with the seed that
/// reproduces it.
/// </summary>
public static class Property
{
    /// <summary>Multiplies every property's case count; 1 unless the environment says more.</summary>
    public const string ScaleVariable = "SINKFALL_PROPERTY_SCALE";

    private const ulong FixedSeed = 0x5EED_5EEDUL;

    /// <summary>Tries cases to find a smaller one once a case failed.</summary>
    private const int ShrinkTries = 2000;

    public static void Check<T>(Gen<T> gen, Action<T> law, int cases, Func<T, string>? print = null)
    {
        int count = cases * Scale();
        for (uint i = 0; i < count; i++)
        {
            string seed = new PCG(i, FixedSeed).ToString();
            try
            {
                gen.Sample(law, seed: seed, iter: 1, threads: 1, print: print);
            }
            catch (CsCheckException)
            {
                // Starts from the failing case and keeps the smallest that still fails.
                gen.Sample(law, seed: seed, iter: ShrinkTries, threads: 1, print: print);
                throw;
            }
        }
    }

    private static int Scale()
    {
        string? text = Environment.GetEnvironmentVariable(ScaleVariable);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int scale) && scale > 1 ? scale : 1;
    }
}
