/*
 * Carries a finished fetch's origin to listeners; the values stay in AppConfig.
 */
namespace Bramblewick.Platform.RemoteConfig;

public sealed record RemoteConfigResponse(ConfigOrigin RequestOrigin);
