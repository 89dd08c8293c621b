/*
 * Simulates the consent flow with delayed callbacks. Update works out a status and applies it when
 * its delivery runs; LoadConsentForm then hands out a Form whose Show opens a dialog. The player's
 * answer goes to the store and changes the status before the dismissal is reported. A successful
 * update must have been delivered before a form can be loaded, because the updated flag and the
 * form's availability are set only there.
 */
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Consent;

/// <summary>
/// The consent library in test mode. An update works out the status: the settings' preset when
/// given, else obtained when an answer is stored, else required in the European Economic Area (the
/// settings' geography, or the request's debug geography) and not required elsewhere. The form is
/// available in that area. Answering the form (either way) stores the answer and obtains consent.
/// </summary>
public sealed class TestConsentInformation : IConsentInformation
{
    public const double UpdateSeconds = 0.3;
    public const double FormLoadSeconds = 0.2;

    private readonly ServiceContext context;
    private readonly ConsentStore store;
    /// <summary>
    /// Set by the first successful update and never cleared, so a later offline update leaves the
    /// earlier status and form usable.
    /// </summary>
    private bool updated;

    public TestConsentInformation(ServiceContext context, ConsentStore store)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(store);
        this.context = context;
        this.store = store;
    }

    public bool IsConsentFormAvailable { get; private set; }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        if (!context.IsOnline())
        {
            var error = new ConsentFormError(2, "The consent information could not be updated: no network.");
            context.Worker.Deliver(UpdateSeconds, () => onUpdated(error));
            return;
        }
        // The settings win over the request; with neither given, Disabled counts as outside the
        // area.
        var geography = context.Settings.ConsentGeography ?? parameters.DebugSettings?.DebugGeography ?? ConsentDebugGeography.Disabled;
        bool inArea = geography == ConsentDebugGeography.EEA;
        // A preset status skips the store. Without one, EEA and no stored answer give Required,
        // while any stored answer, even "doNotConsent", gives Obtained.
        var status = context.Settings.ConsentStatus
            ?? (store.Read() is not null ? ConsentStatus.Obtained
                : inArea ? ConsentStatus.Required : ConsentStatus.NotRequired);
        context.Worker.Deliver(UpdateSeconds, () =>
        {
            // The state changes before the handler runs, so the handler can read the new status
            // and load the form straight away.
            updated = true;
            ConsentStatus = status;
            // A player in the area who has already answered can still open the form again, and a
            // preset Required offers it outside the area too.
            IsConsentFormAvailable = inArea || status == ConsentStatus.Required;
            onUpdated(null);
        });
    }

    public void LoadConsentForm(Action<IConsentForm?, ConsentFormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        // The error is decided at the call, not at delivery: an update that completes during the
        // load delay does not rescue this request.
        ConsentFormError? error = !updated ? new ConsentFormError(3, "The consent information has not been updated.")
            : !IsConsentFormAvailable ? new ConsentFormError(3, "No consent form is available.")
            : null;
        context.Worker.Deliver(FormLoadSeconds, () =>
        {
            if (error is null)
            {
                onLoaded(new Form(this), null);
            }
            else
            {
                onLoaded(null, error);
            }
        });
    }

    private void Answered(bool consent)
    {
        // The store logs a failed write and returns, so the status still becomes Obtained for this
        // run.
        store.Write(consent);
        ConsentStatus = ConsentStatus.Obtained;
        context.Log.Info($"Consent form answered: {(consent ? "consent" : "do not consent")}.");
    }

    private sealed class Form(TestConsentInformation owner) : IConsentForm
    {
        private bool shown;

        public void Show(Action<ConsentFormError?> onDismissed)
        {
            ArgumentNullException.ThrowIfNull(onDismissed);
            var worker = owner.context.Worker;
            if (shown)
            {
                worker.Deliver(0, () => onDismissed(new ConsentFormError(4, "This consent form has already been shown.")));
                return;
            }
            var dialog = new ConsentDialogSession(consent =>
            {
                // The answer is recorded before the dismissal is queued, so the handler finds the
                // status already Obtained.
                owner.Answered(consent);
                worker.Deliver(0, () => onDismissed(null));
            });
            if (!owner.context.Overlay.Open(dialog))
            {
                worker.Deliver(0, () => onDismissed(new ConsentFormError(4, "Another consent form is showing.")));
                return;
            }
            // Set only after the overlay accepted the dialog, so a form refused because another is
            // showing can be tried again.
            shown = true;
        }
    }
}
