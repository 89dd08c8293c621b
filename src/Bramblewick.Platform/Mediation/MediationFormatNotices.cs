namespace Bramblewick.Platform.Mediation;

/// <summary>
/// The notices of one mediation format. Every banner shares the banner format's notices, whichever
/// banner they are about. Raised on the main thread (the SDK's worker-thread reports are passed
/// through the engine's main-thread queue first); raising with no subscriber does nothing.
/// </summary>
public sealed class MediationFormatNotices
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationError>? LoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? DisplayFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>A full-screen ad was closed (hidden).</summary>
    public event Action<string, MediationAdInfo>? Hidden;

    public event Action<string, MediationAdInfo>? RevenuePaid;

    /// <summary>Rewarded ads only: watched to the end.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? RewardReceived;

    public void RaiseLoaded(string adUnitId, MediationAdInfo info) => Loaded?.Invoke(adUnitId, info);

    public void RaiseLoadFailed(string adUnitId, MediationError error) => LoadFailed?.Invoke(adUnitId, error);

    public void RaiseDisplayFailed(string adUnitId, MediationError error, MediationAdInfo info) => DisplayFailed?.Invoke(adUnitId, error, info);

    public void RaiseClicked(string adUnitId, MediationAdInfo info) => Clicked?.Invoke(adUnitId, info);

    public void RaiseHidden(string adUnitId, MediationAdInfo info) => Hidden?.Invoke(adUnitId, info);

    public void RaiseRevenuePaid(string adUnitId, MediationAdInfo info) => RevenuePaid?.Invoke(adUnitId, info);

    public void RaiseRewardReceived(string adUnitId, MediationReward reward, MediationAdInfo info) => RewardReceived?.Invoke(adUnitId, reward, info);
}
