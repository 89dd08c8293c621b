using Bramblewick.Engine.Core;
using Bramblewick.Platform;
using Bramblewick.Platform.Consent;

namespace Bramblewick.Game.Ads;

/// <summary>
/// Runs the consent library's form: updates the consent information once before the first frame
/// (as a test device in the European Economic Area), loads the form when one is available and shows
/// it while consent is required. Every dismissal loads the form again, which shows it again for as
/// long as consent stays required. Errors are logged and end the flow; nothing is stored or passed on.
/// Once the component is destroyed its pending answers are ignored.
/// </summary>
public sealed class GDPR : Component
{
    private const string TestDeviceHashedId = "6F1C0B8E3A9D4E27B5C8A1F04D6E9B32";

    private IConsentForm? _consentForm;

    protected override void Start()
    {
        var debugSettings = new ConsentDebugSettings(ConsentDebugGeography.EEA, [TestDeviceHashedId]);
        var request = new ConsentRequestParameters(TagForUnderAgeOfConsent: false, debugSettings);
        this.Platform().Consent.Update(request, OnConsentInfoUpdated);
    }

    public void LoadConsentForm() => this.Platform().Consent.LoadConsentForm(OnLoadConsentForm);

    // The answers come back through the main-thread queue, possibly after a scene switch took this
    // component away: a flow that is gone takes no next step and reports nothing.
    private void OnConsentInfoUpdated(ConsentFormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (this.Platform().Consent.IsConsentFormAvailable)
        {
            LoadConsentForm();
        }
    }

    private void OnLoadConsentForm(IConsentForm? consentForm, ConsentFormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        _consentForm = consentForm;
        if (this.Platform().Consent.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
        }
    }

    private void OnShowForm(ConsentFormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadConsentForm();
    }
}
