/*
 * Turns each revenue report into one JSON object handed to the line writer, stamped with the
 * clock's UTC time. The fields are written inside the callback given to Append, so the order of
 * the calls there is their order in the line.
 */
using Bramblewick.Engine.Timing;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Attribution;

/// <summary>
/// Writes each ad-revenue report as one line of <c>attribution.jsonl</c>: time, monetisation
/// network, mediation network, revenue, currency and the additional parameters in order.
/// </summary>
public sealed class JsonlAttributionSdk(JsonLines lines, IWallClock clock) : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    public void LogAdRevenue(AttributionAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        lines.Append(w =>
        {
            w.WriteString("time", JsonLines.Stamp(clock.UtcNow));
            w.WriteString("monetizationNetwork", revenue.MonetizationNetwork);
            // The enum member's own name is written, such as "GoogleAdMob", so renaming a member
            // changes the output.
            w.WriteString("mediationNetwork", revenue.MediationNetwork.ToString());
            // WriteNumber throws on NaN and infinity, so those values go out as text.
            if (double.IsFinite(revenue.Revenue))
            {
                w.WriteNumber("revenue", revenue.Revenue);
            }
            else
            {
                w.WriteString("revenue", revenue.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            w.WriteString("currency", revenue.CurrencyCode);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in revenue.AdditionalParameters)
            {
                w.WriteString(key, value);
            }
            w.WriteEndObject();
        });
    }
}
