namespace Fuzz;

/// <summary>One parser the fuzzer feeds: takes any bytes and throws <see cref="FuzzFault"/> (or anything else) only on a fault.</summary>
internal abstract class FuzzTarget
{
    /// <summary>The name given on the command line and used for the corpus folder.</summary>
    public abstract string Name { get; }

    /// <summary>Feeds <paramref name="input"/> to the game's own entry point for this kind of file.</summary>
    public abstract void Run(byte[] input);

    /// <summary>Text as the game reads a content file: UTF-8, a byte-order mark skipped.</summary>
    internal static string AsText(byte[] input) => System.Text.Encoding.UTF8.GetString(Sinkfall.Engine.Core.RegularFile.WithoutByteOrderMark(input));
}
