/*
 * Holds a consent request's inputs; null debug settings supply no geography.
 */
namespace Bramblewick.Platform.Consent;

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings);
