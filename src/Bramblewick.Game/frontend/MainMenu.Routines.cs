using System.Collections;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;
using Bramblewick.Game.Ads;

namespace Bramblewick.Game.Frontend;

// The timed routines: a panel change behind the overlay, an ad request, the switch to the game.
public sealed partial class MainMenu
{
    private const float PanelChangeSeconds = 3.0f;
    private const float InterstitialDelaySeconds = 2.0f;
    private const float NextSceneSeconds = 2.0f;
    private const string GameScene = "Game";

    private void PanelChange(GameObject prePanel, GameObject nextPanel) => StartCoroutine(PanelChangeSteps(prePanel, nextPanel));

    private IEnumerator PanelChangeSteps(GameObject prePanel, GameObject nextPanel)
    {
        loadingPanel.SetActive(true);
        prePanel.SetActive(false);
        yield return new WaitForSeconds(PanelChangeSeconds);
        nextPanel.SetActive(true);
        loadingPanel.SetActive(false);
    }

    private void ShowInterstitial(int adType) => StartCoroutine(InterstitialSteps(adType));

    private IEnumerator InterstitialSteps(int adType)
    {
        yield return new WaitForSeconds(InterstitialDelaySeconds);
        // Read now, not at the press: the manager in charge when the wait ends takes the request.
        Ads_Manager manager = adsManager;
        if (adType == 2)
        {
            manager.ShowAdmobInterstitial();
        }
        else if (adType == 1)
        {
            manager.ShowInterstitial();
        }
    }

    private IEnumerator NextScene()
    {
        loadingPanel.SetActive(true);
        yield return new WaitForSeconds(NextSceneSeconds);
        Scenes.LoadScene(GameScene);
    }
}
