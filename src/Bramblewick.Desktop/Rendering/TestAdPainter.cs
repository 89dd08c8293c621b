/*
 * Paints the panels of the app's service overlays straight to the screen with raylib, keeping no
 * state between frames. Draw picks out the ServiceOverlay entries and sends each panel by kind to
 * a full-screen, consent or plain view painter, which share the badge, wrapping and rectangle
 * helpers. Later shapes cover earlier ones, so backgrounds come before text and buttons. It must
 * run between raylib's BeginDrawing and EndDrawing, after whatever it is meant to cover.
 */
using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Platform.Overlay;
using Raylib_cs;
using EngineColor = Bramblewick.Engine.Mathematics.Color;
using Rect = Bramblewick.Engine.Mathematics.Rect;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws what the service stand-ins show, over everything else: test banners, the medium
/// rectangle, full-screen test ads with their close button, and the consent form. Every ad carries
/// a yellow "Test Ad" badge so that nobody mistakes it for a live one.
/// </summary>
internal static class TestAdPainter
{
    private static readonly EngineColor Ink = new(0.12f, 0.14f, 0.18f);
    private static readonly EngineColor Paper = new(0.96f, 0.97f, 0.98f);
    private static readonly EngineColor Badge = new(1f, 0.78f, 0.2f);
    private static readonly EngineColor Accent = new(0.16f, 0.42f, 0.9f);
    private static readonly EngineColor Muted = new(0.42f, 0.45f, 0.5f);

    public static void Draw(Application app, TextPainter text)
    {
        foreach (var overlay in app.Overlays)
        {
            if (overlay is not ServiceOverlay services)
            {
                continue;
            }
            // One factor taken from the screen multiplies the text sizes, paddings and strokes
            // below, so a panel keeps its proportions at different resolutions.
            float scale = AdLayout.Scale(app.Screen);
            foreach (var panel in services.Panels())
            {
                switch (panel.Kind)
                {
                    case OverlayPanelKind.FullScreen:
                        DrawFullScreen(text, panel, scale);
                        break;
                    case OverlayPanelKind.ConsentDialog:
                        DrawConsent(app.Screen, text, panel, scale);
                        break;
                    // Banners and the medium rectangle land here, as would a newly added kind
                    // until it gets its own case.
                    default:
                        DrawView(text, panel, scale);
                        break;
                }
            }
        }
    }

    private static void DrawView(TextPainter text, OverlayPanel panel, float scale)
    {
        var r = panel.Bounds;
        Raylib.DrawRectangleRec(Rl(r), RaylibSpace.Color(Paper));
        // The outline is held to at least one pixel, so it stays visible when the scale drops
        // below 0.5.
        Raylib.DrawRectangleLinesEx(Rl(r), Math.Max(1f, 2f * scale), RaylibSpace.Color(Muted));
        bool small = panel.Kind == OverlayPanelKind.Banner;
        float size = (small ? 16f : 22f) * scale;
        var badge = DrawBadge(text, r.X + (6f * scale), r.Y + (6f * scale), 12f * scale);
        if (small)
        {
            // The title is centred in what the badge leaves free, not in the whole banner. With a
            // banner from 0 to 320 and a badge ending at 80, the rest is 240 wide and the title
            // centres on 200. The clamp stops a banner narrower than its badge from giving a
            // negative width.
            var rest = new Rect(badge.XMax, r.Y, Math.Max(0f, r.XMax - badge.XMax), r.Height);
            text.Draw(panel.Title, rest, size, true, new Vector2(0.5f, 0.5f), Ink, TextEffect.None);
            return;
        }
        // Both texts use the whole panel as their rectangle and are kept apart by the vertical
        // alignment alone: 0.42 puts the title just above the middle and 0.62 puts the hint below
        // it.
        text.Draw(panel.Title, r, size, true, new Vector2(0.5f, 0.42f), Ink, TextEffect.None);
        text.Draw("Tap to visit the advertiser", r, 14f * scale, false, new Vector2(0.5f, 0.62f), Muted, TextEffect.None);
    }

    private static void DrawFullScreen(TextPainter text, OverlayPanel panel, float scale)
    {
        var r = panel.Bounds;
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(28, 36, 72, 255), new Color(86, 40, 110, 255));
        DrawBadge(text, r.X + (18f * scale), r.Y + (16f * scale), 20f * scale);
        text.Draw(panel.Title, r, 54f * scale, true, new Vector2(0.5f, 0.4f), EngineColor.White, TextEffect.Shadow);
        text.Draw("This is a test ad. Tap anywhere to visit the advertiser.", r, 20f * scale, false, new Vector2(0.5f, 0.56f), new EngineColor(0.85f, 0.87f, 0.95f), TextEffect.None);
        // An empty detail means there is nothing to announce in the top row, so it is skipped.
        if (panel.Detail.Length > 0)
        {
            // Right-aligned, clear of where the close button comes.
            var top = new Rect(r.X, r.Y + (22f * scale), r.Width - (86f * scale), 30f * scale);
            text.Draw(panel.Detail, top, 18f * scale, true, new Vector2(1f, 0.5f), EngineColor.White, TextEffect.Shadow);
        }
        foreach (var button in panel.Buttons)
        {
            var b = button.Bounds;
            // Each button is drawn as a round cross and its label is ignored. A button 40 wide
            // gets a circle of radius 20 and two strokes reaching 8 pixels from the centre along
            // both axes, which stay inside the circle.
            Raylib.DrawCircleV(b.Center, b.Width / 2f, new Color(255, 255, 255, 235));
            float arm = b.Width * 0.2f;
            var c = b.Center;
            float thick = Math.Max(2f, 3f * scale);
            Raylib.DrawLineEx(c - new Vector2(arm, arm), c + new Vector2(arm, arm), thick, RaylibSpace.Color(Ink));
            Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thick, RaylibSpace.Color(Ink));
        }
    }

    private static void DrawConsent(ScreenInfo screen, TextPainter text, OverlayPanel panel, float scale)
    {
        // The shade covers the whole screen, not just the panel, and has to be drawn before the
        // form or it would darken that as well.
        Raylib.DrawRectangle(0, 0, screen.Width, screen.Height, new Color(0, 0, 0, 150));
        var r = panel.Bounds;
        Raylib.DrawRectangleRounded(Rl(r), 0.08f, 12, RaylibSpace.Color(EngineColor.White));
        float pad = 22f * scale;
        var title = new Rect(r.X + pad, r.Y + pad, r.Width - (2 * pad), 34f * scale);
        text.Draw(panel.Title, title, 26f * scale, true, new Vector2(0f, 0.5f), Ink, TextEffect.None);
        float bodySize = 17f * scale;
        // The body starts below the title row and y moves down 1.4 text sizes a line, which is
        // 23.8 pixels at scale 1. The buttons do not follow y; they keep the bounds the panel
        // gives them.
        float y = title.YMax + (10f * scale);
        foreach (string line in Wrap(text, panel.Detail, bodySize, r.Width - (2 * pad)))
        {
            text.Draw(line, new Rect(r.X + pad, y, r.Width - (2 * pad), bodySize * 1.4f), bodySize, false, new Vector2(0f, 0.5f), Muted, TextEffect.None);
            y += bodySize * 1.4f;
        }
        foreach (var button in panel.Buttons)
        {
            // The consent button is recognised by its label, so the comparison must use the same
            // constant the session labels it with. It is filled with white text; other buttons get
            // an outline and accent text.
            bool primary = button.Label == ConsentDialogSession.ConsentLabel;
            var b = Rl(button.Bounds);
            if (primary)
            {
                Raylib.DrawRectangleRounded(b, 0.3f, 10, RaylibSpace.Color(Accent));
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(b, 0.3f, 10, Math.Max(1f, 2f * scale), RaylibSpace.Color(Accent));
            }
            text.Draw(button.Label, button.Bounds, 19f * scale, true, new Vector2(0.5f, 0.5f), primary ? EngineColor.White : Accent, TextEffect.None);
        }
    }

    /// <returns>The badge's rectangle.</returns>
    private static Rect DrawBadge(TextPainter text, float x, float y, float size)
    {
        var measured = text.Measure(ServiceOverlay.TestAdLabel, size, true);
        // The padding grows with the text: half a size at each side and a fifth above and below.
        // Text measuring 50 by 12 at size 12 gives a badge of 62 by 16.8.
        var r = new Rect(x, y, measured.X + size, measured.Y + (size * 0.4f));
        Raylib.DrawRectangleRounded(Rl(r), 0.35f, 8, RaylibSpace.Color(Badge));
        text.Draw(ServiceOverlay.TestAdLabel, r, size, true, new Vector2(0.5f, 0.5f), Ink, TextEffect.None);
        return r;
    }

    /// <summary>
    /// Greedy wrapping: words join the current line until the next one would pass the width. If
    /// "one two" measures 60 and "one two three" 110, a width of 100 gives "one two" and "three".
    /// Runs of spaces collapse to one, and an empty body gives no lines. Measuring uses the regular
    /// face, as the consent body is drawn; the two must agree or lines would overrun.
    /// </summary>
    private static List<string> Wrap(TextPainter text, string body, float size, float width)
    {
        var lines = new List<string>();
        string line = string.Empty;
        foreach (string word in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            // The length test keeps a word wider than the whole width on a line of its own,
            // instead of storing an empty line before it.
            if (line.Length > 0 && text.Measure(next, size, false).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }
        // The loop stores a line only when the next word overflows it, so the last one is still
        // pending here.
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }

    private static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
