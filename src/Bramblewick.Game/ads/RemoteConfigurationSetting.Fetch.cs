/*
 * Copies each completed fetch into the public fields and passes part of the result to the
 * Ads_Manager on the same object. StartUp subscribes this handler before it requests the fetch, so
 * the completion finds it in place. The fields are filled first, then the manager gets its
 * app-open flag and privacy link, and loading comes last, so the ads start loading with both
 * already set.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Game.Ads;

public sealed partial class RemoteConfigurationSetting
{
    private void OnRemoteConfigFetched(RemoteConfigResponse configResponse)
    {
        // The origin changes only the log line; the values below are read the same way for all
        // three.
        switch (configResponse.RequestOrigin)
        {
            case ConfigOrigin.Remote:
                Log.Info("Using remote configuration values.");
                break;
            case ConfigOrigin.Cached:
                Log.Info("Using cached configuration values.");
                break;
            case ConfigOrigin.Default:
                Log.Info("Using default configuration values.");
                break;
        }

        // A field is overwritten even when its key is absent: the second argument then replaces
        // the value set in the scene, so a missing switch turns off and a missing count becomes 0.
        var config = this.Platform().RemoteConfig.AppConfig;
        adInitialization = config.GetBool("adInitialization", false);
        bannerad2 = config.GetBool("bannerad2", false);
        adaptiveBanner = config.GetBool("adaptiveBanner", false);
        mediumad = config.GetBool("mediumad", false);
        appopenad = config.GetBool("appopenad", false);
        admobappopenadd = config.GetBool("admobappopenadd", false);
        interstitialad = config.GetBool("interstitialad", false);
        admobinterstitial = config.GetBool("admobinterstitial", false);
        ingameadTime = config.GetFloat("ingameadTime", 0f);
        doubleAppopen = config.GetBool("doubleAppopen", false);
        interclosead = config.GetBool("interclosead", false);
        privacyPolicyLink = config.GetString("privacyPolicyLink", "");
        moreGamesLink = config.GetString("moreGamesLink", "");
        rateUsLink = config.GetString("rateUsLink", "");
        AdsCount1 = config.GetInt("AdsCount1", 0);
        AdsCount2 = config.GetInt("AdsCount2", 0);
        AdsCount3 = config.GetInt("AdsCount3", 0);
        AdsCount4 = config.GetInt("AdsCount4", 0);
        AdsCount5 = config.GetInt("AdsCount5", 0);

        // The ad manager shares this object; a false switch never takes the app-open choice back.
        if (admobappopenadd)
        {
            GetComponent<Ads_Manager>()!.isAdmobAppOpen = true;
        }
        GetComponent<Ads_Manager>()!.privacyPolicyLink = privacyPolicyLink;
        if (adInitialization)
        {
            GetComponent<Ads_Manager>()!.LoadAllAds();
        }

        Log.Info("Fetched value for 'someKey': " + config.GetString("someKey", "defaultValue"));
    }
}
