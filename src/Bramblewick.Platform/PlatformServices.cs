using Bramblewick.Platform.Analytics;
using Bramblewick.Platform.Attribution;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Platform;

/// <summary>
/// The outside services the game talks to, registered in the application's service registry by the
/// host (the stand-ins) or by a test (fakes). Components reach it through <see cref="PlatformAccess"/>.
/// </summary>
public sealed class PlatformServices
{
    public required IMediationSdk Mediation { get; init; }

    public required IDirectAdSdk Direct { get; init; }

    public required IConsentInformation Consent { get; init; }

    public required IAnalyticsLogger Analytics { get; init; }

    public required IAttributionSdk Attribution { get; init; }

    public required IOnlineServices OnlineServices { get; init; }

    public required IRemoteConfigService RemoteConfig { get; init; }
}
