using System.Reflection;
using Bench;

// Areas are found by type, so each one lives in its own folder and needs no line here.
var areas = new SortedDictionary<string, IBenchArea>(StringComparer.Ordinal);
foreach (Type type in Assembly.GetExecutingAssembly().GetTypes())
{
    if (typeof(IBenchArea).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
    {
        var area = (IBenchArea)Activator.CreateInstance(type)!;
        areas[area.Name] = area;
    }
}

bool quick = Array.IndexOf(args, "--quick") >= 0;
string which = "all";
string language = "en";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--lang" && i + 1 < args.Length)
    {
        language = args[++i];
    }
    else if (args[i] != "--quick")
    {
        which = args[i];
    }
}

if (Languages.Find(language) is null)
{
#pragma warning disable RS0030 // command-line output
    Console.Error.WriteLine("unknown language \"" + language + "\"; choose one of: " + string.Join(", ", Languages.All.Select(static l => l.Code)));
#pragma warning restore RS0030
    return 2;
}

if (which != "all" && !areas.ContainsKey(which))
{
#pragma warning disable RS0030 // command-line output
    Console.Error.WriteLine("unknown benchmark \"" + which + "\"; choose one of: all, " + string.Join(", ", areas.Keys) + " (and --quick for a smoke pass, --lang CODE for the language text is drawn in)");
#pragma warning restore RS0030
    return 2;
}

var report = new BenchReport { Quick = quick, Language = language };
foreach (IBenchArea area in areas.Values)
{
    if (which == "all" || which == area.Name)
    {
        area.Run(report);
    }
}

return 0;
