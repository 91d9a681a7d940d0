using Quor;

namespace Fuzz;

/// <summary>A designer table read through the CSV converter; a <see cref="FormatException"/> is its documented refusal.</summary>
internal sealed class CsvTableTarget : FuzzTarget
{
    public override string Name => "csv";

    public override void Run(byte[] input)
    {
        _ = FuzzWorld.Shared;
        try
        {
            CsvConverter.GetCsvDatas("fuzz", AsText(input));
        }
        catch (FormatException)
        {
            // The table is refused with a message naming it: what the game reports.
        }
    }
}
