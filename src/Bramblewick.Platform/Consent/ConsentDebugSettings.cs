/*
 * Carries a pretended geography and test device ids within a consent request.
 */
namespace Bramblewick.Platform.Consent;

public sealed record ConsentDebugSettings(ConsentDebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
