using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;

namespace Bramblewick.Game.Ads;

/// <summary>
/// Asks for both mediation banners whenever its object is enabled while online. The ad manager is
/// looked up only before the first frame, which comes after the first enabling: the banners are
/// therefore asked for from the object's second enabling on.
/// </summary>
public sealed class ShowBannerAd : Component
{
    private Ads_Manager? mediation;

    protected override void Start() => mediation = FindFirstObjectByType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (mediation.IsAlive() && Device.Reachability != NetworkReachability.NotReachable)
        {
            mediation.ShowSmallBanner();
            mediation.ShowSmallBanner2();
        }
    }
}
