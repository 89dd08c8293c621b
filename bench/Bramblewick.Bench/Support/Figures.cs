using System.Globalization;

namespace Bramblewick.Bench.Support;

/// <summary>Prints one "name: value" line per figure.</summary>
internal static class Figures
{
    public static void Print(string name, double value, string format = "0.00")
    {
        string text = double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "n/a";
        Console.WriteLine($"{name}: {text}");
        Console.Out.Flush();
    }

    /// <summary>A note for the reader, kept apart from the figures on standard error.</summary>
    public static void Note(string text) => Console.Error.WriteLine("# " + text);
}
