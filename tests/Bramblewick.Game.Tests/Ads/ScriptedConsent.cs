using Bramblewick.Platform.Consent;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// A consent library whose answers the test gives: it keeps each completion handler until the test
/// finishes the update, the load or the showing, and counts what was asked.
/// </summary>
internal sealed class ScriptedConsent : IConsentInformation
{
    private Action<ConsentFormError?>? updated;
    private Action<IConsentForm?, ConsentFormError?>? loaded;

    public List<ConsentRequestParameters> Updates { get; } = new();

    public int Loads { get; private set; }

    public bool IsConsentFormAvailable { get; set; } = true;

    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Required;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        Updates.Add(parameters);
        updated = onUpdated;
    }

    public void LoadConsentForm(Action<IConsentForm?, ConsentFormError?> onLoaded)
    {
        Loads++;
        loaded = onLoaded;
    }

    public void FinishUpdate(ConsentFormError? error = null) => Take(ref updated)(error);

    /// <summary>Finishes the pending load with a new form, or with the error; returns the form.</summary>
    public Form FinishLoad(ConsentFormError? error = null)
    {
        var form = new Form();
        Take(ref loaded)(error is null ? form : null, error);
        return form;
    }

    public bool LoadPending => loaded is not null;

    private static T Take<T>(ref T? handler) where T : class
    {
        var taken = handler ?? throw new InvalidOperationException("nothing is pending");
        handler = null;
        return taken;
    }

    internal sealed class Form : IConsentForm
    {
        private Action<ConsentFormError?>? dismissed;

        public int Shows { get; private set; }

        public void Show(Action<ConsentFormError?> onDismissed)
        {
            Shows++;
            dismissed = onDismissed;
        }

        public void Dismiss(ConsentFormError? error = null) => Take(ref dismissed)(error);
    }
}
