using Bramblewick.Desktop.Audio;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Audio;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>
/// What outlives the first scene: the ad manager with its remote configuration beside it, and the
/// sound manager with the music and the shared effects. Both keep themselves alive, so the menu's
/// clicks and the music carry on through every scene switch.
/// </summary>
internal static class PersistentObjectBuilder
{
    public const string AdsObjectName = "Ads Manager";

    public static Ads_Manager Build(Scene scene)
    {
        var adsObject = scene.CreateObject(AdsObjectName);
        var remote = adsObject.AddComponent<RemoteConfigurationSetting>();
        var ads = adsObject.AddComponent<Ads_Manager>(a =>
        {
            a.remoteSetting = remote;
            // Test units: the stand-in SDKs serve test ads for any id.
            a.MaxSdkKey = "test-sdk-key";
            a.LovinBanner = "test-banner-1";
            a.LovinBanner2 = "test-banner-2";
            a.LovinMRec = "test-mrec-1";
            a.LovinInterstitial = "test-interstitial-1";
            a.LovinRewarded = "test-rewarded-1";
            a.LovinAppOpen = "test-app-open-1";
            // A banner that shows itself would cover the score and the hints; scenes ask for banners where they fit.
            a.isShowBanner = false;
            a._BannerPosition = MediationAnchor.BottomCenter;
            a._BannerPosition2 = MediationAnchor.TopCenter;
            a.ADMOB_ID = new AdmobId
            {
                ADMOB_BANNER_AD_ID = "test-direct-banner-1",
                ADMOB_INTERTITIAL_AD_ID = "test-direct-interstitial-1",
                ADMOB_AppOpen_AD_ID = "test-direct-app-open-1",
            };
        });
        AddSoundManager(scene);
        return ads;
    }

    // Music and the shared effects; its sources sit on its own object so that keeping it alive carries them.
    private static void AddSoundManager(Scene scene)
    {
        var soundObject = scene.CreateObject("SFXManager");
        var musicSource = soundObject.AddComponent<AudioSource>();
        var effectSource = soundObject.AddComponent<AudioSource>();
        soundObject.AddComponent<SFXManager>(s =>
        {
            s.musicSource = musicSource;
            s.sfxSource = effectSource;
            s.musicClip = GameClips.Get("Music");
            s.sounds = [new Sound { name = "Click", clip = GameClips.Get("Click") }];
            s.dontDestroyOnLoad = true;
        });
    }
}
