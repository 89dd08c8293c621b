using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;

namespace Bramblewick.Game.Ads;

/// <summary>Asks for the mediation interstitial whenever its object is enabled while online.</summary>
public sealed class Show_Max_InterstialAd : Component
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
