/*
 * Only EEA makes the test consent library require an answer by geography.
 */
namespace Bramblewick.Platform.Consent;

public enum ConsentDebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
