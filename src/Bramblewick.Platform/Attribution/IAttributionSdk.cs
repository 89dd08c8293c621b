/*
 * Receives ad-revenue reports one at a time for the attribution service.
 */
namespace Bramblewick.Platform.Attribution;

public interface IAttributionSdk
{
    void LogAdRevenue(AttributionAdRevenue revenue);
}
