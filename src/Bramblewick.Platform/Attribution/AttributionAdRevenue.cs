namespace Bramblewick.Platform.Attribution;

/// <summary>One ad-revenue report; the additional parameters keep their order.</summary>
public sealed record AttributionAdRevenue(
    string MonetizationNetwork,
    AttributionMediationNetwork MediationNetwork,
    double Revenue,
    string CurrencyCode,
    IReadOnlyList<KeyValuePair<string, string>> AdditionalParameters);
