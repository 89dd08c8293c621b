using System.Collections;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Routines;

namespace Bramblewick.Game.Ads;

/// <summary>
/// The game scene's ad timer and pause panel. One second after the scene starts it tests the
/// network once; when reachable it cycles for the rest of the visit: wait the period (taken from the
/// remote configuration at the start of every cycle), show the loading overlay, wait one second, ask
/// the ad manager for an interstitial, hide the overlay. All waits are scaled time, so a pause
/// freezes the cycle where it stands. The four pause operations are called by the scene's buttons.
/// </summary>
public sealed class Ad60Sec : Component
{
    private const string MainMenuScene = "MainMenu";

    private static readonly WaitForSeconds OneSecond = new(1f);

    public RemoteConfigurationSetting? remoteSetting;
    public Ads_Manager mediation = null!;
    public GameObject? loading;
    public GameObject pausePanel = null!;
    public float waitTime = 60f;

    private bool canFetchTime = true;
    private Coroutine? adRoutine;

    // The period wait is kept while the period stays the same, so cycling allocates nothing.
    private WaitForSeconds? periodWait;

    /// <summary>The designer's switch for taking the period from the remote configuration.</summary>
    public bool CanFetchTime
    {
        get => canFetchTime;
        set => canFetchTime = value;
    }

    protected override void Start()
    {
        mediation = FindFirstObjectByType<Ads_Manager>()!;
        remoteSetting = FindFirstObjectByType<RemoteConfigurationSetting>();
        StartAdTimer();
    }

    public void StartAdTimer()
    {
        if (adRoutine is not null)
        {
            StopCoroutine(adRoutine);
        }
        adRoutine = StartCoroutine(AdTimerRoutine());
    }

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        pausePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        pausePanel.SetActive(false);
    }

    public void RestartGame()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void BackToHome()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(MainMenuScene);
    }

    private IEnumerator AdTimerRoutine()
    {
        yield return OneSecond;
        // Tested once: a scene that starts offline asks for no ad until it is loaded again.
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            yield break;
        }
        while (true)
        {
            if (canFetchTime && remoteSetting.IsAlive())
            {
                // Taken as it stands: a missing key (0) makes the cycle about one second long.
                waitTime = remoteSetting.ingameadTime;
            }
            yield return PeriodWait();
            SetOverlay(true);
            yield return OneSecond;
            mediation.ShowInterstitial();
            SetOverlay(false);
        }
    }

    private WaitForSeconds PeriodWait()
    {
        if (periodWait is null || periodWait.Seconds != waitTime)
        {
            periodWait = new WaitForSeconds(waitTime);
        }
        return periodWait;
    }

    private void SetOverlay(bool shown)
    {
        if (loading.IsAlive())
        {
            loading.SetActive(shown);
        }
    }
}
