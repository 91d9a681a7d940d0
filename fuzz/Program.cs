using Fuzz;
using SharpFuzz;

// Fuzz TARGET              run under afl-fuzz (an instrumented build), one input per execution
// Fuzz TARGET FILE|DIR...  replay saved inputs without AFL; exit 1 when any of them faults
// Fuzz TARGET --log FILE... replay and show what the game logs about each input
// Fuzz replay CORPUS        replay CORPUS/TARGET of every target (what CI runs)
FuzzTarget[] targets = [new MapPatternTarget(), new ObstaclePatternTarget(), new PackedDataTarget(), new SettingsTarget(), new CsvTableTarget(), new PackTarget()];
if (args.Length == 2 && args[0] == "replay")
{
    int failed = 0;
    foreach (FuzzTarget each in targets)
    {
        failed |= Replay.Run(each, [Path.Combine(args[1], each.Name)]);
    }

    return failed;
}

FuzzTarget? target = args.Length == 0 ? null : Array.Find(targets, t => t.Name == args[0]);
if (target is null)
{
    return Usage(targets);
}

if (args.Length == 1)
{
    Fuzzer.Run(stream =>
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        target.Run(buffer.ToArray());
    });
    return 0;
}

FuzzWorld.ShowLog = args[1] == "--log";
return Replay.Run(target, args.AsSpan(FuzzWorld.ShowLog ? 2 : 1));

static int Usage(FuzzTarget[] targets)
{
    var names = new string[targets.Length];
    for (int i = 0; i < targets.Length; i++)
    {
        names[i] = targets[i].Name;
    }

#pragma warning disable RS0030 // command-line output
    Console.Error.WriteLine("usage: Fuzz TARGET [--log] [FILE|DIR...] or Fuzz replay CORPUS; TARGET is one of: " + string.Join(", ", names));
#pragma warning restore RS0030
    return 2;
}
