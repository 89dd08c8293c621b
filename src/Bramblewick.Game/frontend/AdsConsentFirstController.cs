using Bramblewick.Engine.Core;
using Bramblewick.Game.Ads;

namespace Bramblewick.Game.Frontend;

/// <summary>
/// The first scene's controller: until the consent notice has been accepted once it shows the
/// notice and waits for OK; afterwards, and right after OK, it shows the loading screen and moves
/// on to the main menu 7 seconds of scaled time later, whether or not the remote values or the ad
/// SDKs are ready by then. Its two public operations are bound to the notice's buttons.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    private const string ConsentKey = "ConsentAd";
    private const string FirstKey = "first";
    private const string MenuScene = "MainMenu";
    private const float MenuDelaySeconds = 7.0f;

    private Ads_Manager mediation = null!;

    public GameObject consentadPanel = null!;
    public GameObject loadingPanel = null!;

    protected override void Awake() => mediation = FindFirstObjectByType<Ads_Manager>()!;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Preferences.SetInt(FirstKey, 0);
        if (Preferences.GetInt(ConsentKey, 0) != 0)
        {
            LoadingScreen();
        }
        else
        {
            LoadConsent();
        }
    }

    public void Okbutton()
    {
        Preferences.SetInt(ConsentKey, 1);
        LoadingScreen();
    }

    /// <summary>Opens the ad manager's current privacy link; the device refuses anything but a web link.</summary>
    public void PrivacyOpen() => Device.OpenUrl(mediation.privacyPolicyLink ?? "");

    private void LoadConsent()
    {
        loadingPanel.SetActive(false);
        consentadPanel.SetActive(true);
    }

    private void LoadingScreen()
    {
        Time.TimeScale = 1f;
        loadingPanel.SetActive(true);
        consentadPanel.SetActive(false);
        Invoke(nameof(LoadMainMenu), MenuDelaySeconds);
    }

    private void LoadMainMenu() => Scenes.LoadScene(MenuScene);
}
