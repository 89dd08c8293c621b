/*
 * Names the consent states that IConsentInformation reports.
 */
namespace Bramblewick.Platform.Consent;

public enum ConsentStatus
{
    /// <summary>
    /// Zero, so an unassigned status reads as this.
    /// </summary>
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
