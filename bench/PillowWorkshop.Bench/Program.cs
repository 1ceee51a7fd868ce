using System.Globalization;

namespace PillowWorkshop.Bench;

/// <summary>Prints one "name: value unit" line per figure.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var only = args.Length > 0 ? args[0] : null;
        foreach (var figure in Figures.All)
        {
            if (only is not null && !figure.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            var value = figure.Measure();
            Console.WriteLine($"{figure.Name}: {value:0.###} {figure.Unit}");
        }
    }
}
