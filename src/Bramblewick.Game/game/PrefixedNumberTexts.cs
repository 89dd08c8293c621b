using System.Globalization;

namespace Bramblewick.Game.Loop;

/// <summary>
/// "prefix" + number texts for the score labels, made once per value and prefix so that a new
/// skip or a new game does not build the same strings again.
/// </summary>
internal sealed class PrefixedNumberTexts
{
    private const int Cached = 256;
    private readonly string?[] texts = new string?[Cached];
    private string prefix = "";

    public string Get(string? prefix, int value)
    {
        prefix ??= "";
        if (!string.Equals(prefix, this.prefix, StringComparison.Ordinal))
        {
            Array.Clear(texts);
            this.prefix = prefix;
        }
        if (value < 0 || value >= Cached)
        {
            return Format(prefix, value);
        }
        return texts[value] ??= Format(prefix, value);
    }

    private static string Format(string prefix, int value) => string.Concat(prefix, value.ToString(CultureInfo.InvariantCulture));
}
