using Bramblewick.Engine.Timing;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Analytics;

/// <summary>
/// Writes each event as one line of <c>analytics.jsonl</c>:
/// <c>{"time":"...","event":"name","parameters":{"a":"text","b":1.5}}</c>, the parameters in the
/// order given, strings as JSON strings and numbers as JSON numbers.
/// </summary>
public sealed class JsonlAnalyticsLogger(JsonLines lines, IWallClock clock) : IAnalyticsLogger
{
    public const string FileName = "analytics.jsonl";

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        lines.Append(w =>
        {
            w.WriteString("time", JsonLines.Stamp(clock.UtcNow));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.DoubleValue is { } number && double.IsFinite(number))
                {
                    w.WriteNumber(p.Name, number);
                }
                else if (p.DoubleValue is { } odd)
                {
                    // JSON has no NaN or infinity; keep the value readable as text.
                    w.WriteString(p.Name, odd.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    w.WriteString(p.Name, p.StringValue);
                }
            }
            w.WriteEndObject();
        });
    }
}
