using System.Globalization;
using Minefold.Bench;
using Minefold.Bench.Cases;

// Frame cost and allocation of the game's logic, with no window.
//   --case NAME   which situation to measure (default: objects); --list shows them all
//   --frames N    measured frames (default 1000); --warmup N frames before measuring (default 300)
//   --alloc-types also count the runtime's allocation samples by type (use many frames, e.g. 20000)
IBenchCase[] cases = [new BusyObjectsCase(), new PoolChurnCase(), new BoardCase(), new BotLevelCase(), new TutorialHandCase(), new ChainCase()];

var caseName = cases[0].Name;
var frames = 1000;
var warmup = 300;
var isSamplingTypes = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--case" when i + 1 < args.Length:
            caseName = args[++i];
            break;
        case "--frames" when i + 1 < args.Length && TryPositive(args[i + 1], out var f):
            frames = f;
            i++;
            break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w):
            warmup = w;
            i++;
            break;
        case "--alloc-types":
            isSamplingTypes = true;
            break;
        case "--list":
            foreach (var c in cases) Console.WriteLine($"{c.Name}: {c.Description}");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Options: --case NAME, --frames N, --warmup N, --alloc-types, --list.");
            return 2;
    }
}

var chosen = Array.Find(cases, c => c.Name == caseName);
if (chosen == null)
{
    Console.Error.WriteLine($"No case named '{caseName}'. Cases: {string.Join(", ", Array.ConvertAll(cases, c => c.Name))}.");
    return 2;
}

Console.WriteLine($"case: {chosen.Name}");
using var sampler = isSamplingTypes ? new AllocationTypes() : null;
BenchRunner.Print(BenchRunner.Run(chosen, warmup, frames, sampler), Console.Out);
chosen.Report(Console.Out);
sampler?.Print(Console.Out);
return 0;

static bool TryPositive(string text, out int value) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
