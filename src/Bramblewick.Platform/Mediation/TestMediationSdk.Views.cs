/*
 * Keeps the banners and medium rectangles in two tables by ad-unit id and applies the show, hide,
 * move and sizing calls to them. A view must be created first: creation registers it, adds it to
 * the overlay and starts its load, while the other calls look it up through Find, which warns and
 * gives null for an unknown id. Showing and loading can finish in either order, and whichever
 * completes the pair pays the impression.
 */
namespace Bramblewick.Platform.Mediation;

public sealed partial class TestMediationSdk
{
    private readonly Dictionary<string, MediationView> banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MediationView> mrecs = new(StringComparer.Ordinal);

    /// <summary>The banner created under the id, or null.</summary>
    public MediationView? Banner(string adUnitId) => banners.GetValueOrDefault(adUnitId);

    /// <summary>
    /// Looks up without the warning that Find logs for an unknown id.
    /// </summary>
    public MediationView? MRec(string adUnitId) => mrecs.GetValueOrDefault(adUnitId);

    public void CreateBanner(string adUnitId, MediationAnchor anchor) => Create(banners, MediationFormat.Banner, adUnitId, anchor);

    public void SetBannerWidth(string adUnitId, float width)
    {
        if (Find(banners, adUnitId, "set the width of") is { } view)
        {
            // Zero, negative, NaN or infinite widths clear the setting, which returns the banner
            // to its own 320 units.
            view.WidthUnits = float.IsFinite(width) && width > 0 ? width : null;
        }
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string? value)
    {
        // The lookup comes first, so an unknown id is warned about whatever the key. Keys other
        // than this one are ignored for a known banner.
        if (Find(banners, adUnitId, "set a parameter of") is { } view && key == "adaptive_banner")
        {
            // "true" in any letter case turns adaptive sizing on; other values, null included,
            // turn it off.
            view.Adaptive = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
        }
    }

    public void ShowBanner(string adUnitId) => SetShown(Find(banners, adUnitId, "show"), true);

    public void HideBanner(string adUnitId) => SetShown(Find(banners, adUnitId, "hide"), false);

    public void MoveBanner(string adUnitId, MediationAnchor anchor) => Move(Find(banners, adUnitId, "move"), anchor);

    public void CreateMRec(string adUnitId, MediationAnchor anchor) => Create(mrecs, MediationFormat.MRec, adUnitId, anchor);

    public void ShowMRec(string adUnitId) => SetShown(Find(mrecs, adUnitId, "show"), true);

    public void HideMRec(string adUnitId) => SetShown(Find(mrecs, adUnitId, "hide"), false);

    public void MoveMRec(string adUnitId, MediationAnchor anchor) => Move(Find(mrecs, adUnitId, "move"), anchor);

    // A view loads by itself once created and stays hidden until shown.
    private void Create(Dictionary<string, MediationView> views, MediationFormat format, string adUnitId, MediationAnchor anchor)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        // Creating an id again only moves the view: it keeps its shown and loaded state, starts no
        // second load and adds no second slot to the overlay.
        if (views.TryGetValue(adUnitId, out var existing))
        {
            existing.Anchor = anchor;
            return;
        }
        var view = new MediationView(format, adUnitId, anchor, () => Notify(format, (n, i) => n.RaiseClicked(adUnitId, i), adUnitId));
        views[adUnitId] = view;
        context.Overlay.AddView(view);
        // A failed load needs no clean-up here, because Loaded is still false and the view stays
        // undisplayed.
        RequestLoad(format, adUnitId, () => Loaded(view), static () => { });
    }

    private void Loaded(MediationView view)
    {
        bool wasDisplayed = view.IsDisplayed;
        view.Loaded = true;
        // Pays only when loading makes the view visible, as when ShowBanner came before the load
        // finished. If it is still hidden, SetShown pays later.
        if (!wasDisplayed && view.IsDisplayed)
        {
            PayImpression(view.Format, view.AdUnitId);
        }
    }

    private void SetShown(MediationView? view, bool shown)
    {
        if (view is null)
        {
            return;
        }
        bool wasDisplayed = view.IsDisplayed;
        view.Shown = shown;
        // Pays on the change from not displayed to displayed. Showing a loaded view twice in a row
        // pays once, while show, hide, show pays twice.
        if (!wasDisplayed && view.IsDisplayed)
        {
            PayImpression(view.Format, view.AdUnitId);
        }
    }

    private static void Move(MediationView? view, MediationAnchor anchor)
    {
        if (view is not null)
        {
            view.Anchor = anchor;
        }
    }

    private MediationView? Find(Dictionary<string, MediationView> views, string adUnitId, string action)
    {
        // A null id is looked up as an empty string, so it normally ends in the warning instead of
        // an exception.
        if (views.TryGetValue(adUnitId ?? string.Empty, out var view))
        {
            return view;
        }
        context.Log.Warning($"Mediation SDK: cannot {action} ad unit '{adUnitId}': it was not created.");
        return null;
    }
}
