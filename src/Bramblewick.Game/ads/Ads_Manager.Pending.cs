namespace Bramblewick.Game.Ads;

// Placeholders for the operations other components call, until the formats' partial files land.
public sealed partial class Ads_Manager
{
    public void LoadAllAds() { }

    public void ShowInterstitial() { }

    public void ShowAdmobInterstitial() { }

    public void ShowSmallBanner() { }

    public void ShowSmallBanner2() { }

    public void ShowMediumBanner() { }

    public void HideMediumBanner() { }
}
