using System.Globalization;
using Bramblewick.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Ads;

// The direct SDK's start: the side is ready once its own adapter reports ready.
public sealed partial class Ads_Manager
{
    private const string OwnAdapterMarker = "MobileAds";

    private bool isAdmobInitialized = false;
    private bool isAdmobBannerInitialized = false;

    private void InitializeAdmob() => this.Platform().Direct.Initialize(OnAdmobInitialized);

    private void OnAdmobInitialized(DirectInitializationStatus initStatus)
    {
        Log.Info("ZQ >> Admob:Initialized");
        foreach (var (className, status) in initStatus.Adapters)
        {
            if (status.State == DirectAdapterState.NotReady)
            {
                Log.Info("ZQ >> Adapter: " + status.Description + " not ready.Name=" + className);
            }
            else
            {
                Log.Info("ZQ >> Adapter: " + className + " is initialized.");
                MediationAdapterConsent(className);
            }
        }
    }

    // Despite its name it passes no consent value on: it marks the side ready and asks for the formats.
    private void MediationAdapterConsent(string AdapterClassname)
    {
        if (!AdapterClassname.Contains(OwnAdapterMarker, StringComparison.Ordinal))
        {
            return;
        }
        Log.Info("ZQ >> Admob consent is send");
        isAdmobInitialized = true;
        isAdmobBannerInitialized = true;
        if (isAdmobBanner)
        {
            LoadAdmobSmallBanner();
        }
        if (isAdmobAppOpen)
        {
            LoadAdmobAppOpenAd();
            LoadAdmobAppOpenAd2();
        }
        LoadAdmobInterstitial();
    }

    private static DirectAdRequest CreateAdRequest() => new();

    /// <summary>Every paid notice of the direct SDK: one line that ends right after the value.</summary>
    private void LogPaidEvent(string label, DirectAdValue adValue) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", label, adValue.CurrencyCode, adValue.ValueMicros));
}
