using System.Globalization;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Audio;

namespace Bramblewick.Game.Frontend;

/// <summary>
/// The main menu of the scene "MainMenu". Every menu button calls <see cref="BtnPressed"/> with its
/// own name, and that name alone decides what happens; every press ends with the click. Panel
/// changes, ad requests and the scene switch are independent routines: a later press neither stops
/// nor waits for an earlier one. The remote configuration and the ad manager are found by type
/// before the first frame, on the persistent object of the first scene.
/// </summary>
public sealed partial class MainMenu : Component
{
    private RemoteConfigurationSetting remoteConfig = null!;
    private Ads_Manager adsManager = null!;

    public GameObject mainmenuPanel = null!;
    public GameObject exitPanel = null!;
    public GameObject panel_1 = null!;
    public GameObject panel_2 = null!;
    public GameObject panel_3 = null!;
    public GameObject panel_4 = null!;
    public GameObject panel_5 = null!;
    public GameObject panel_6 = null!;
    public GameObject panel_7 = null!;
    public GameObject panel_8 = null!;
    public GameObject panel_9 = null!;
    public GameObject panel_10 = null!;
    public GameObject loadingPanel = null!;
    public UIText coinText = null!;

    private const string CoinsKey = "TotalCoins";

    protected override void Start()
    {
        remoteConfig = FindFirstObjectByType<RemoteConfigurationSetting>()!;
        adsManager = FindFirstObjectByType<Ads_Manager>()!;
        coinText.Text = Preferences.GetInt(CoinsKey, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the row of the button table named exactly <paramref name="str"/>, then clicks.</summary>
    public void BtnPressed(string str)
    {
        switch (str)
        {
            case "Play":
                PanelChange(mainmenuPanel, panel_1);
                break;
            case "PanelSelect_1":
                ForwardWithAd(panel_1, panel_2, remoteConfig.AdsCount1);
                break;
            case "PanelSelect_2":
                PanelChange(panel_2, panel_3);
                break;
            case "PanelSelect_3":
                ForwardWithAd(panel_3, panel_4, remoteConfig.AdsCount2);
                break;
            case "PanelSelect_4":
                PanelChange(panel_4, panel_5);
                break;
            case "PanelSelect_5":
                ForwardWithAd(panel_5, panel_6, remoteConfig.AdsCount3);
                break;
            case "PanelSelect_6":
                PanelChange(panel_6, panel_7);
                break;
            case "PanelSelect_7":
                ForwardWithAd(panel_7, panel_8, remoteConfig.AdsCount4);
                break;
            case "PanelSelect_8":
                PanelChange(panel_8, panel_9);
                break;
            case "PanelSelect_9":
                ForwardWithAd(panel_9, panel_10, remoteConfig.AdsCount5);
                break;
            default:
                PressOther(str);
                break;
        }
        ClickSfx();
    }

    /// <summary>Plays "Click" through the sound manager at its default effect volume.</summary>
    public void ClickSfx() => SFXManager.Instance?.PlaySFX("Click");

    /// <summary>A button may be bound here; it does nothing.</summary>
    public void RewardedVideo() { }

    // The kind was read at the press, so remote values arriving during the wait change nothing.
    private void ForwardWithAd(GameObject prePanel, GameObject nextPanel, int adType)
    {
        PanelChange(prePanel, nextPanel);
        ShowInterstitial(adType);
    }
}
