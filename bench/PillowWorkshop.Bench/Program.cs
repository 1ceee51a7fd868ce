using System.Globalization;

namespace PillowWorkshop.Bench;

/// <summary>Prints one "name: value unit" line per figure; arguments, if any, keep only the figures whose name holds one of them.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        foreach (var figure in Figures.All)
        {
            if (args.Length > 0 && !args.Any(only => figure.Name.Contains(only, StringComparison.OrdinalIgnoreCase))) continue;
            var value = figure.Measure();
            Console.WriteLine($"{figure.Name}: {value:0.###} {figure.Unit}");
        }
    }
}
