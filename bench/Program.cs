/*
 * Runs the benchmark areas chosen on the command line. Reflection first fills a table of areas
 * keyed by name, then the arguments are parsed; a bad size, language or area name ends the run
 * with exit code 2 before anything is measured. The chosen areas then run one after another in
 * ordinal name order, sharing one report that carries the options in and collects the figures.
 */
using System.Reflection;
using Bench;

// Areas are found by type, so each one lives in its own folder and needs no line here.
var areas = new SortedDictionary<string, IBenchArea>(StringComparer.Ordinal);
foreach (Type type in Assembly.GetExecutingAssembly().GetTypes())
{
    if (typeof(IBenchArea).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
    {
        // Needs a public parameterless constructor on the area; without one this throws before any
        // argument is read.
        var area = (IBenchArea)Activator.CreateInstance(type)!;
        areas[area.Name] = area;
    }
}

bool quick = Array.IndexOf(args, "--quick") >= 0;
string which = "all";
(int Width, int Height)? size = null;
string language = "en";
for (int i = 0; i < args.Length; i++)
{
    string arg = args[i];
    if (arg == "--size" || arg.StartsWith("--size=", StringComparison.Ordinal))
    {
        string text = arg == "--size" ? (i + 1 < args.Length ? args[++i] : "") : arg["--size=".Length..];
        size = WindowSize.Parse(text);
        if (size is null)
        {
#pragma warning disable RS0030 // command-line output
            Console.Error.WriteLine("--size wants WIDTHxHEIGHT (for example 1920x1080), not \"" + text + "\"");
#pragma warning restore RS0030
            return 2;
        }
    }
    else if (arg == "--lang" && i + 1 < args.Length)
    {
        // Advancing i consumes the code, so the next pass does not take it for an area name.
        language = args[++i];
    }
    else if (arg != "--quick")
    {
        // The last such word wins. A misspelt option, or --lang with no code after it, also lands
        // here and is rejected below as an unknown benchmark.
        which = arg;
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
    Console.Error.WriteLine("unknown benchmark \"" + which + "\"; choose one of: all, " + string.Join(", ", areas.Keys) + " (and --quick for a smoke pass, --size WxH for the window, --lang CODE for the language text is drawn in)");
#pragma warning restore RS0030
    return 2;
}

// The window opens at the phone's portrait size; a whole run adds a full-HD screen as well.
IReadOnlyList<(int Width, int Height)> sizes = size is { } given ? [given] : which == "all" ? [(540, 960), (1920, 1080)] : [(540, 960)];
var report = new BenchReport { Quick = quick, WindowSizes = sizes, Language = language };
foreach (IBenchArea area in areas.Values)
{
    if (which == "all" || which == area.Name)
    {
        area.Run(report);
    }
}

return 0;
