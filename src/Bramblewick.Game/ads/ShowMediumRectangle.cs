using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;

namespace Bramblewick.Game.Ads;

/// <summary>
/// Shows the mediation medium rectangle while its object is enabled. Showing needs the ad manager
/// and the network; hiding always goes through, so a rectangle shown earlier never outlives its object.
/// </summary>
public sealed class ShowMediumRectangle : Component
{
    private Ads_Manager? mediation;

    protected override void Awake() => mediation = FindFirstObjectByType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (mediation.IsAlive() && Device.Reachability != NetworkReachability.NotReachable)
        {
            mediation.ShowMediumBanner();
        }
    }

    // The ad manager lives on the persistent object, so it is taken as present here.
    protected override void OnDisable() => mediation!.HideMediumBanner();
}
