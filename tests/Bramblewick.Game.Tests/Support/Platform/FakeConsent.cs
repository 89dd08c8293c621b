using Bramblewick.Platform.Consent;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// A consent library whose status and form availability the test sets. Updates and form loads wait
/// until the test answers them; a loaded form records its shows and waits to be dismissed.
/// </summary>
public sealed class FakeConsent(CallJournal? journal = null) : IConsentInformation
{
    private readonly List<Action<ConsentFormError?>> updates = new();
    private readonly List<Action<IConsentForm?, ConsentFormError?>> formLoads = new();

    public CallJournal Journal { get; } = journal ?? new CallJournal();

    public List<ConsentRequestParameters> UpdateRequests { get; } = new();

    public bool IsConsentFormAvailable { get; set; }

    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Unknown;

    public FakeConsentForm Form { get; } = new();

    public int PendingUpdates => updates.Count;

    public int PendingFormLoads => formLoads.Count;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        UpdateRequests.Add(parameters);
        updates.Add(onUpdated);
        Journal.Record("Consent.Update()");
    }

    public void LoadConsentForm(Action<IConsentForm?, ConsentFormError?> onLoaded)
    {
        formLoads.Add(onLoaded);
        Journal.Record("Consent.LoadConsentForm()");
    }

    /// <summary>Answers the oldest waiting update (null: success).</summary>
    public void CompleteUpdate(ConsentFormError? error = null)
    {
        var handler = updates[0];
        updates.RemoveAt(0);
        handler(error);
    }

    /// <summary>Answers the oldest waiting form load with <see cref="Form"/>, or with the error.</summary>
    public void CompleteFormLoad(ConsentFormError? error = null)
    {
        var handler = formLoads[0];
        formLoads.RemoveAt(0);
        handler(error is null ? Form : null, error);
    }
}

/// <summary>A consent form that counts its shows; <see cref="Dismiss"/> answers the oldest one.</summary>
public sealed class FakeConsentForm : IConsentForm
{
    private readonly List<Action<ConsentFormError?>> shown = new();

    public int Shows { get; private set; }

    public void Show(Action<ConsentFormError?> onDismissed)
    {
        Shows++;
        shown.Add(onDismissed);
    }

    public void Dismiss(ConsentFormError? error = null)
    {
        var handler = shown[0];
        shown.RemoveAt(0);
        handler(error);
    }
}
