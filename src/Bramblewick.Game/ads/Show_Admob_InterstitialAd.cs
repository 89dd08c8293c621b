using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;

namespace Bramblewick.Game.Ads;

/// <summary>
/// Asks for an interstitial whenever its object is enabled while online. Despite its name it asks
/// for the mediation interstitial, like <see cref="Show_Max_InterstialAd"/>.
/// </summary>
public sealed class Show_Admob_InterstitialAd : Component
{
    private Ads_Manager? mediation;

    protected override void Awake() => mediation = FindFirstObjectByType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (mediation.IsAlive() && Device.Reachability != NetworkReachability.NotReachable)
        {
            mediation.ShowInterstitial();
        }
    }
}
