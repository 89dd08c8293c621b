/*
 * Exercises the consent service from the status update, through loading and showing a form, to the
 * stored answer. Update and Load hide the callbacks by running harness frames until the answer has
 * come, so the tests read in sequence. The tests rely on an order: the status is unknown before an
 * update, a form loads after an update that finds consent required, and the answer given in the
 * form is kept in the data folder for later runs.
 */
using System.Numerics;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Consent;

public class ConsentTests
{
    /// <summary>
    /// With no override in the settings this request leads to Required, the state in which a form
    /// can be loaded.
    /// </summary>
    private static readonly ConsentRequestParameters Eea = new(false, new ConsentDebugSettings(ConsentDebugGeography.EEA, ["0123456789ABCDEF0123456789ABCDEF"]));

    /// <summary>
    /// Returns the error handed to the callback, null meaning success. The separate flag is needed
    /// because a null error alone cannot tell a finished update from one still waiting.
    /// </summary>
    private static ConsentFormError? Update(Harness h, ConsentRequestParameters parameters)
    {
        ConsentFormError? result = null;
        bool done = false;
        h.Services.Consent.Update(parameters, e =>
        {
            result = e;
            done = true;
        });
        h.FramesUntil(() => done);
        return result;
    }

    /// <summary>
    /// The callback fills locals first because a lambda cannot capture an out parameter; the error
    /// is copied out once the frames have run.
    /// </summary>
    private static IConsentForm? Load(Harness h, out ConsentFormError? error)
    {
        IConsentForm? form = null;
        ConsentFormError? err = null;
        bool done = false;
        h.Services.Consent.LoadConsentForm((f, e) =>
        {
            (form, err) = (f, e);
            done = true;
        });
        h.FramesUntil(() => done);
        error = err;
        return form;
    }

    /// <summary>
    /// A preset status wins over any geography, and a geography in the settings wins over the
    /// requested one: NotEEA requested with EEA in the settings gives Required. The last row shows
    /// that a form stays available after consent is obtained.
    /// </summary>
    [Theory]
    [InlineData(ConsentDebugGeography.EEA, null, null, ConsentStatus.Required, true)]
    [InlineData(ConsentDebugGeography.NotEEA, null, null, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentDebugGeography.Disabled, null, null, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentDebugGeography.NotEEA, ConsentDebugGeography.EEA, null, ConsentStatus.Required, true)]
    [InlineData(ConsentDebugGeography.EEA, ConsentDebugGeography.NotEEA, null, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentDebugGeography.NotEEA, null, ConsentStatus.Required, ConsentStatus.Required, true)]
    [InlineData(ConsentDebugGeography.EEA, null, ConsentStatus.Obtained, ConsentStatus.Obtained, true)]
    public void The_status_follows_the_preset_then_the_geography(
        ConsentDebugGeography requested, ConsentDebugGeography? settingsGeography, ConsentStatus? preset, ConsentStatus expected, bool formAvailable)
    {
        using var h = new Harness(new ServiceSettings { ConsentGeography = settingsGeography, ConsentStatus = preset });
        Assert.Equal(ConsentStatus.Unknown, h.Services.Consent.ConsentStatus);
        Assert.Null(Update(h, new ConsentRequestParameters(false, new ConsentDebugSettings(requested, []))));
        Assert.Equal(expected, h.Services.Consent.ConsentStatus);
        Assert.Equal(formAvailable, h.Services.Consent.IsConsentFormAvailable);
    }

    [Fact]
    public void The_answer_is_stored_and_a_later_run_in_the_same_data_folder_has_consent_obtained()
    {
        string folder = TempFolder.Create();
        try
        {
            string data = Path.Combine(folder, "run");
            Directory.CreateDirectory(data);
            var h = new Harness(headless: false, dataFolder: data);
            Update(h, Eea);
            Assert.Equal(ConsentStatus.Required, h.Services.Consent.ConsentStatus);
            var form = Load(h, out var error);
            Assert.Null(error);
            bool dismissed = false;
            form!.Show(e => dismissed = e is null);
            var overlay = h.Platform.Overlay;
            Assert.True(overlay.CoversApplication);
            var panel = Assert.Single(overlay.Panels());
            // A press outside the buttons is still taken by the overlay, yet it must not close the
            // form.
            Assert.True(overlay.TryTakePress(new Vector2(1, 1)));
            Assert.True(overlay.CoversApplication);

            var doNot = panel.Buttons.Single(b => b.Label == ConsentDialogSession.DoNotConsentLabel);
            var yes = panel.Buttons.Single(b => b.Label == ConsentDialogSession.ConsentLabel);
            foreach (var b in panel.Buttons)
            {
                Assert.True(b.Bounds.X > panel.Bounds.X && b.Bounds.XMax < panel.Bounds.XMax && b.Bounds.Y > panel.Bounds.Center.Y && b.Bounds.YMax < panel.Bounds.YMax, b.Label);
            }
            Assert.True(doNot.Bounds.XMax < yes.Bounds.X);
            Assert.Equal(doNot.Bounds.Width, yes.Bounds.Width);
            Assert.True(overlay.TryTakePress(doNot.Bounds.Center));
            Assert.False(overlay.CoversApplication);
            // The press closes the form at once, but the dismissal callback needs a frame to
            // arrive.
            h.Frames(1);
            Assert.True(dismissed);
            Assert.Equal(ConsentStatus.Obtained, h.Services.Consent.ConsentStatus);
            // The first run is shut down before a second harness opens the same folder, so the
            // status found there can come only from what was stored.
            h.App.Dispose();
            h.Log.Dispose();

            using var next = new Harness(dataFolder: data);
            Update(next, Eea);
            Assert.Equal(ConsentStatus.Obtained, next.Services.Consent.ConsentStatus);
            // Obtained means that the question was answered, not that the answer was yes: here the
            // refusal is what the file holds.
            Assert.Contains("doNotConsent", File.ReadAllText(Path.Combine(data, ConsentStore.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void Loading_a_form_before_an_update_or_outside_the_area_fails_and_an_update_offline_fails()
    {
        using var h = new Harness();
        Assert.Null(Load(h, out var early));
        Assert.NotNull(early);

        Update(h, new ConsentRequestParameters(false, new ConsentDebugSettings(ConsentDebugGeography.NotEEA, [])));
        Assert.Null(Load(h, out var outside));
        Assert.NotNull(outside);

        // The same request succeeds in other tests, so being offline is what makes this update
        // fail.
        h.Online = false;
        Assert.NotNull(Update(h, Eea));
    }

    [Fact]
    public void A_form_shows_once_and_headless_it_is_answered_by_itself()
    {
        using var h = new Harness(new ServiceSettings { FullScreenAutoCloseSeconds = 1 });
        Update(h, Eea);
        var form = Load(h, out _)!;
        var other = Load(h, out _)!;
        var dismissals = new List<ConsentFormError?>();
        form.Show(dismissals.Add);
        other.Show(dismissals.Add);
        // The auto-close time is one second: the form still covers the application after 58 frames
        // and is gone after 60. Meanwhile the second form has been refused, so its error is the
        // first entry in the list and the first form's null comes second.
        h.Frames(58);
        Assert.True(h.Platform.Overlay.CoversApplication);
        Assert.Equal("Another consent form is showing.", Assert.Single(dismissals)?.Message);
        h.Frames(2);
        Assert.False(h.Platform.Overlay.CoversApplication);
        Assert.Equal(2, dismissals.Count);
        Assert.Null(dismissals[1]);
        form.Show(dismissals.Add);
        h.Frames(1);
        Assert.Equal("This consent form has already been shown.", dismissals[2]?.Message);
        Assert.Equal(ConsentStatus.Obtained, h.Services.Consent.ConsentStatus);
        Assert.Contains("\"consent\"", File.ReadAllText(Path.Combine(h.DataFolder, ConsentStore.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_stored_answer_is_reported_and_consent_asked_again()
    {
        using var h = new Harness();
        // The broken file is in place before the first update, which must fall back to Required
        // and leave a log line instead of failing.
        File.WriteAllText(Path.Combine(h.DataFolder, ConsentStore.FileName), "{ not json");
        Update(h, Eea);
        Assert.Equal(ConsentStatus.Required, h.Services.Consent.ConsentStatus);
        Assert.Contains("consent answer", h.LogText, StringComparison.Ordinal);
    }
}
