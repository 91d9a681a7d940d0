/*
 * Creates each concrete IBenchArea of this assembly, then runs the chosen ones in ordinal name
 * order into one shared report. An unknown name returns 2 before anything is measured. Otherwise
 * the result is 0 once the runs end.
 */
using System.Reflection;
using Bench;

// Areas are found by type, so each one lives in its own folder and needs no line here.
var areas = new SortedDictionary<string, IBenchArea>(StringComparer.Ordinal);
foreach (Type type in Assembly.GetExecutingAssembly().GetTypes())
{
    if (typeof(IBenchArea).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
    {
        // An area needs a public parameterless constructor, or this throws and no area runs.
        var area = (IBenchArea)Activator.CreateInstance(type)!;
        areas[area.Name] = area;
    }
}

bool quick = Array.IndexOf(args, "--quick") >= 0;
string which = "all";
// The last argument other than --quick wins: "nav audio" runs only audio.
foreach (string arg in args)
{
    if (arg != "--quick")
    {
        which = arg;
    }
}

if (which != "all" && !areas.ContainsKey(which))
{
#pragma warning disable RS0030 // command-line output
    Console.Error.WriteLine("unknown benchmark \"" + which + "\"; choose one of: all, " + string.Join(", ", areas.Keys) + " (and --quick for a smoke pass)");
#pragma warning restore RS0030
    return 2;
}

var report = new BenchReport { Quick = quick };
foreach (IBenchArea area in areas.Values)
{
    if (which == "all" || which == area.Name)
    {
        area.Run(report);
    }
}

return 0;
