namespace Bramblewick.Platform.Consent;

/// <summary>
/// The consent library: consent information updated with request parameters, whether a form is
/// available, the status (kept between runs), and the form itself. Handlers run on the main thread.
/// </summary>
public interface IConsentInformation
{
    void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated);

    bool IsConsentFormAvailable { get; }

    ConsentStatus ConsentStatus { get; }

    void LoadConsentForm(Action<IConsentForm?, ConsentFormError?> onLoaded);
}
