using Bramblewick.Engine.Core;
using Bramblewick.Game.Ads;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// A game scene holding an ad timer with its overlay and pause panel, over <see cref="AdScene"/>.
/// Each frame's overlay changes and the ad manager's interstitial requests (its "show call" log
/// line) are written down with the scaled time they were seen at. The remote switches for the
/// mediation interstitial start on.
/// </summary>
internal sealed class TimerScene : IDisposable
{
    public TimerScene(float? remotePeriod = 10f, bool withOverlay = true, Action<Ad60Sec>? timer = null, bool withAdObject = true)
    {
        Ads = new AdScene(scene =>
        {
            Panel = scene.CreateObject("Pause Panel");
            Panel.SetActive(false);
            Overlay = withOverlay ? scene.CreateObject("Loading") : null;
            Overlay?.SetActive(false);
            Timer = scene.CreateObject("Ad Timer").AddComponent<Ad60Sec>(t =>
            {
                t.pausePanel = Panel;
                t.loading = Overlay;
                timer?.Invoke(t);
            });
        }, withAdObject, r =>
        {
            r.ingameadTime = remotePeriod ?? 0f;
            r.adInitialization = true;
            r.interstitialad = true;
        });
        Ads.Log.LineWritten += (_, line) =>
        {
            if (line == RequestLine)
            {
                Requested.Add(Ads.Now);
            }
        };
    }

    public const string RequestLine = "Inters AppLovin Show Call";

    public AdScene Ads { get; }

    public Ad60Sec Timer { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public GameObject? Overlay { get; private set; }

    /// <summary>Scaled times at which the overlay was seen switched on.</summary>
    public List<double> Shown { get; } = new();

    /// <summary>Scaled times at which the overlay was seen switched off again.</summary>
    public List<double> Hidden { get; } = new();

    /// <summary>Scaled times at which an interstitial was asked for and passed the ad manager's gates.</summary>
    public List<double> Requested { get; } = new();

    public bool OverlayActive => Overlay is { ActiveSelf: true };

    public void Seconds(int seconds) => Frames(seconds * AdScene.FramesPerSecond);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            bool before = OverlayActive;
            Ads.Frames(1);
            if (OverlayActive != before)
            {
                (OverlayActive ? Shown : Hidden).Add(Ads.Now);
            }
        }
    }

    public void Dispose() => Ads.Dispose();
}
