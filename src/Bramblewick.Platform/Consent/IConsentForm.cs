namespace Bramblewick.Platform.Consent;

public interface IConsentForm
{
    /// <summary>Shows the form; the handler runs on the main thread when it is dismissed (null on success).</summary>
    void Show(Action<ConsentFormError?> onDismissed);
}
