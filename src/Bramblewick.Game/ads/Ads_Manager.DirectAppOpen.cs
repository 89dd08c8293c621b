/*
 * Loads, holds and shows full-screen app-open ads in two slots, each with its own ad and expiry
 * time. A gated load call destroys what the slot holds and sends a request; the result callback
 * stores the ad, stamps its expiry, attaches handlers and, while the slot's first-load flag is
 * set, tries to show it at once. A later show call displays an available ad or requests a new one,
 * and closing an ad requests the next. The slots share the gate, result and handler code, told
 * apart by a secondSlot argument or by the ad and switch passed in.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Ads;

// The direct SDK's two app-open slots. They request the same ad unit and differ only in their
// remote switch, their first-load flag and slot 2 resuming the game when its ad goes away.
public sealed partial class Ads_Manager
{
    private IDirectFullScreenAd? appOpenAd = null;
    private readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    private DateTime appOpenExpireTime = default;

    private IDirectFullScreenAd? appOpenAd2 = null;
    private readonly TimeSpan APPOPEN_TIMEOUT2 = TimeSpan.FromHours(4);
    private DateTime appOpenExpireTime2 = default;

    public bool IsAppOpenAdAvailable => IsHeldAppOpenAvailable(appOpenAd, appOpenExpireTime);

    public bool IsAppOpenAdAvailable2 => IsHeldAppOpenAvailable(appOpenAd2, appOpenExpireTime2);

    public void LoadAdmobAppOpenAd()
    {
        if (PassesAppOpenLoadGate(IsAppOpenAdAvailable, remoteSetting.admobappopenadd))
        {
            LoadAdmobOpenAd(ADMOB_ID.ADMOB_AppOpen_AD_ID);
        }
    }

    public void LoadAdmobAppOpenAd2()
    {
        if (PassesAppOpenLoadGate(IsAppOpenAdAvailable2, remoteSetting.doubleAppopen))
        {
            LoadAdmobOpenAd2(ADMOB_ID.ADMOB_AppOpen_AD_ID);
        }
    }

    public void LoadAdmobOpenAd(string? ID)
    {
        // Empties the slot before the request, so a failed load leaves it null instead of holding
        // an old ad. Called directly, this method skips the gate that LoadAdmobAppOpenAd applies.
        DestroyAppOpenAd();
        this.Platform().Direct.LoadAppOpen(ID ?? string.Empty, CreateAdRequest(), (ad, error) => OnAppOpenLoadResult(ad, error, secondSlot: false));
    }

    public void LoadAdmobOpenAd2(string? ID)
    {
        DestroyAppOpenAd2();
        this.Platform().Direct.LoadAppOpen(ID ?? string.Empty, CreateAdRequest(), (ad, error) => OnAppOpenLoadResult(ad, error, secondSlot: true));
    }

    public void ShowAdmobAppOpenAd()
    {
        if (PassesAppOpenShowGate(remoteSetting.admobappopenadd))
        {
            ShowOrRequestAppOpen(appOpenAd, IsAppOpenAdAvailable, LoadAdmobAppOpenAd);
        }
    }

    public void ShowAdmobAppOpenAd2()
    {
        if (PassesAppOpenShowGate(remoteSetting.doubleAppopen))
        {
            ShowOrRequestAppOpen(appOpenAd2, IsAppOpenAdAvailable2, LoadAdmobAppOpenAd2);
        }
    }

    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    public void DestroyAppOpenAd2()
    {
        appOpenAd2?.Destroy();
        appOpenAd2 = null;
    }

    /// <summary>
    /// The comparison is strict: an ad loaded at 10:00 local time is unavailable from 14:00 on,
    /// even if CanShowAd still says true. Destroying an ad leaves its expiry alone, because the
    /// null test already rules the slot out.
    /// </summary>
    private bool IsHeldAppOpenAvailable(IDirectFullScreenAd? ad, DateTime expiry) =>
        ad is not null && ad.CanShowAd() && App.WallClock.LocalNow < expiry;

    private bool PassesAppOpenLoadGate(bool available, bool slotSwitch)
    {
        // A slot that already holds an available ad is refused here, so repeated load calls do not
        // throw it away.
        if (!isAdmobInitialized || available || adsStatus != AdType.Ads || !IsNetworkReachable
            || !remoteSetting.adInitialization || !remoteSetting.appopenad || !slotSwitch)
        {
            return false;
        }
        Log.Info("ZQ >> Admob: AppOpen Ad : LoadRequest");
        return true;
    }

    private bool PassesAppOpenShowGate(bool slotSwitch) =>
        isAdmobInitialized && adsStatus == AdType.Ads && IsNetworkReachable
        && remoteSetting.adInitialization && remoteSetting.appopenad && slotSwitch;

    /// <summary>
    /// Without an available ad this only calls load, which applies its own gate; once the
    /// first-load flag is spent, the ad that arrives waits for another show call.
    /// </summary>
    private void ShowOrRequestAppOpen(IDirectFullScreenAd? ad, bool available, Action load)
    {
        Log.Info("ZQ >> Admob: AppOpen Ad:ShowCall");
        if (available)
        {
            Log.Info("ZQ >> Admob: AppOpen Ad:WillDisplay");
            ad!.Show();
        }
        else
        {
            Log.Info("ZQ >> Admob: AppOpen Ad: No Ad Loaded");
            load();
        }
    }

    private void OnAppOpenLoadResult(IDirectFullScreenAd? ad, DirectAdError? error, bool secondSlot)
    {
        // Both failure exits come before the first-load flag is read, so a failed load does not
        // spend it.
        if (error is not null)
        {
            Log.Info("ZQ >> Admob: AppOpen Ad : failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Info("ZQ >> Admob: AppOpen Ad : failed to load : ");
            return;
        }
        Log.Info("ZQ >> Admob: AppOpen Ad : loaded. Please background the app and return.");
        var now = App.WallClock.LocalNow;
        if (secondSlot)
        {
            appOpenAd2 = ad;
            appOpenExpireTime2 = now + APPOPEN_TIMEOUT2;
        }
        else
        {
            appOpenAd = ad;
            appOpenExpireTime = now + APPOPEN_TIMEOUT;
        }
        // Handlers go on before the possible immediate show, so its opened, closed and failed
        // events are not missed.
        AttachAppOpenHandlers(ad, secondSlot);
        ShowIfFirstAppOpenLoad(secondSlot);
    }

    private void AttachAppOpenHandlers(IDirectFullScreenAd ad, bool secondSlot)
    {
        ad.FullScreenContentOpened += () => Log.Info("ZQ >> Admob: AppOpen Ad : opened : ");
        ad.FullScreenContentClosed += () =>
        {
            ResumeTimeForSecondSlot(secondSlot);
            Log.Info("ZQ >> Admob: AppOpen Ad : closed : ");
            // Refills the same slot through its load gate, which can still refuse, for example
            // when the network is gone.
            if (secondSlot)
            {
                LoadAdmobAppOpenAd2();
            }
            else
            {
                LoadAdmobAppOpenAd();
            }
        };
        ad.ImpressionRecorded += () => Log.Info("ZQ >> Admob: App open ad recorded an impression : ");
        ad.Clicked += () => Log.Info("ZQ >> Admob: App open ad recorded a click : ");
        // Unlike a close, a failed show requests no replacement.
        ad.FullScreenContentFailed += showError =>
        {
            ResumeTimeForSecondSlot(secondSlot);
            Log.Info("ZQ >> Admob: App open ad failed to show with error: " + showError.Message);
        };
        ad.Paid += adValue => LogPaidEvent("App open ad received a paid event.", adValue);
    }

    private void ShowIfFirstAppOpenLoad(bool secondSlot)
    {
        if (secondSlot ? !firstOpen2 : !firstOpen)
        {
            return;
        }
        // Cleared before the show call, so later loads do not show themselves; the flag is spent
        // even when the show gate then refuses.
        if (secondSlot)
        {
            firstOpen2 = false;
        }
        else
        {
            firstOpen = false;
        }
        Log.Info("FirstOpen AppOpen Ad");
        if (secondSlot)
        {
            ShowAdmobAppOpenAd2();
        }
        else
        {
            ShowAdmobAppOpenAd();
        }
    }

    private void ResumeTimeForSecondSlot(bool secondSlot)
    {
        if (secondSlot)
        {
            Time.TimeScale = 1f;
        }
    }
}
