/*
 * Reports each mediation payment twice over, as an ad_impression event to analytics and as ad
 * revenue to attribution, both with the same amount and currency.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Analytics;
using Bramblewick.Platform.Attribution;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// Mediation revenue goes to analytics and attribution as it comes; the direct SDK's is only logged.
public sealed partial class Ads_Manager
{
    private const string RevenueCurrency = "USD";

    /// <summary>
    /// One handler serves the five mediation formats; the format is read from the notice itself, so
    /// a new format needs only a subscription to be reported.
    /// </summary>
    private void OnAdRevenuePaidEvent(string adUnitId, MediationAdInfo impressionData)
    {
        double revenue = impressionData.Revenue;
        AnalyticsParameter[] impressionParameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", impressionData.NetworkName),
            new("ad_unit_name", impressionData.AdUnitId),
            new("ad_format", impressionData.FormatName),
            new("value", revenue),
            new("currency", RevenueCurrency),
        ];
        var platform = this.Platform();
        platform.Analytics.LogEvent("ad_impression", impressionParameters);
        // Network, amount and currency travel as arguments of their own, so only the unit and the
        // format are added here.
        var additionalParameters = new List<KeyValuePair<string, string>>
        {
            new("ad_unit", impressionData.AdUnitId),
            new("ad_type", impressionData.FormatName),
        };
        platform.Attribution.LogAdRevenue(new AttributionAdRevenue(
            impressionData.NetworkName, AttributionMediationNetwork.ApplovinMax, revenue, RevenueCurrency, additionalParameters));
    }
}
