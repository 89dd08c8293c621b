using System.Globalization;
using System.Text;

namespace Bramblewick.Engine.Logging;

/// <summary>Keeps every log entry on one line and free of terminal control sequences.</summary>
public static class LogText
{
    /// <summary>Appends <paramref name="text"/> with control characters and line separators as \n, \r, \t or \uXXXX.</summary>
    public static void AppendEscaped(StringBuilder into, string text)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n':
                    into.Append("\\n");
                    break;
                case '\r':
                    into.Append("\\r");
                    break;
                case '\t':
                    into.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029')
                    {
                        into.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        into.Append(c);
                    }
                    break;
            }
        }
    }

    public static string Escape(string text)
    {
        var builder = new StringBuilder(text.Length + 8);
        AppendEscaped(builder, text);
        return builder.ToString();
    }
}
