/*
 * Checks what becomes of a notice that an ad has earned money. A revenue notice raised on the fake
 * mediation SDK must lead to one analytics event and then one attribution report, while a paid
 * notice from the direct SDK must lead to neither. Each test brings an AdsScene up, raises the
 * notice by hand and reads what the fake platform recorded.
 */
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Attribution;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Tests.Ads;

[Collection(AdsManagerGroup.Name)]
public sealed class RevenueReportTests
{
    [Fact]
    public void A_revenue_notice_sends_ad_impression_with_its_parameters_in_order_then_the_attribution_report()
    {
        using var s = new AdsScene();
        s.AllSwitchesOn();
        s.Started();
        // The last assertion compares the whole of Calls with two entries, so the mark has to come
        // after start-up and before the notice.
        s.Mark();
        var info = new MediationAdInfo("inter-unit", "interstitial", "TestNetwork", 0.0125);
        // The id passed here differs from the one inside info, which proves that both reports take
        // the unit name from info.
        s.Mediation.Notices(MediationFormat.Interstitial).RaiseRevenuePaid("ignored-id", info);

        var (name, parameters) = Assert.Single(s.Platform.Analytics.Events);
        Assert.Equal("ad_impression", name);
        Assert.Equal(
            [
                ("ad_platform", "AppLovin", null), ("ad_source", "TestNetwork", null), ("ad_unit_name", "inter-unit", null),
                ("ad_format", "interstitial", null), ("value", null, 0.0125), ("currency", "USD", (double?)null),
            ],
            parameters.Select(p => (p.Name, p.StringValue, p.DoubleValue)));
        var report = Assert.Single(s.Platform.Attribution.Reports);
        Assert.Equal(("TestNetwork", AttributionMediationNetwork.ApplovinMax, 0.0125, "USD"), (report.MonetizationNetwork, report.MediationNetwork, report.Revenue, report.CurrencyCode));
        Assert.Equal([new("ad_unit", "inter-unit"), new KeyValuePair<string, string>("ad_type", "interstitial")], report.AdditionalParameters);
        Assert.Equal(["Analytics.LogEvent(ad_impression)", "Attribution.LogAdRevenue(TestNetwork)"], s.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_mediation_format_gives_exactly_one_report_per_notice_with_one_or_both_banners_registered(bool bothBanners)
    {
        using var s = new AdsScene(m => m.isDoubleBannerBanner = bothBanners);
        s.AllSwitchesOn();
        s.Started();
        foreach (var format in Enum.GetValues<MediationFormat>())
        {
            // Both records are emptied on each pass, because Assert.Single would find two entries
            // from the second format on.
            s.Platform.Analytics.Events.Clear();
            s.Platform.Attribution.Reports.Clear();
            s.Mediation.Notices(format).RaiseRevenuePaid("u", FakeMediationSdk.Info("u", format, revenue: 0));
            // Index 3 is ad_format in the parameter order that the first test pins down.
            Assert.Equal(format.Name(), Assert.Single(s.Platform.Analytics.Events).Parameters[3].StringValue);
            Assert.Equal(0.0, Assert.Single(s.Platform.Attribution.Reports).Revenue);
        }
    }

    [Fact]
    public void Direct_sdk_paid_notices_are_only_logged()
    {
        using var s = new AdsScene(m => m.isAdmobBanner = true);
        s.AllSwitchesOn();
        s.Frames(1);
        s.DirectReady();
        // The banner must exist by now: a missing one fails the test here instead of letting the
        // empty checks below pass for nothing.
        s.Direct.LastBanner!.RaisePaid(new DirectAdValue("USD", 1234));
        Assert.Empty(s.Platform.Analytics.Events);
        Assert.Empty(s.Platform.Attribution.Reports);
    }
}
