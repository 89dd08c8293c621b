/*
 * Draws the score, game-over, warm-up and countdown texts straight from the manager's fields. The
 * countdown text comes from SetCountdownUI, and its starting scale from ShowCountdownNumber or Go.
 * OnGUI then both draws that text and shrinks its scale back to 1, so drawing changes state here.
 */
using System.Globalization;
using Bramblewick.Engine.Gui;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Loop;

public sealed partial class PrototypeGameManager
{
    /// <summary>
    /// Scale lost per second: a number's punch from 1.4 to 1 takes 0.16 s, and that of "GO!" from
    /// 1.6 takes 0.24 s.
    /// </summary>
    private const float PunchDecayPerSecond = 2.5f;

    // A debug overlay drawn over the scene; off by default so it does not cover the canvas.
    protected override void OnGUI()
    {
        // While the overlay is off, countdownScalePunch is not eased here and keeps its last
        // value.
        if (!showLegacyOnGUI)
        {
            return;
        }
        float w = Screen.Width;
        float h = Screen.Height;
        bool invincible = IsInvincible;

        Gui.BeginArea(new Rect(0f, 20f, w, 200f));
        Gui.LayoutLabel(Format("SKIPS: {0}", currentScore), Style(28, true, TextAnchor.UpperCenter, new Color(1f, 1f, 1f, 1f)));
        var bestStyle = Style(18, false, TextAnchor.UpperCenter, new Color(1f, 0.9f, 0.5f, 1f));
        Gui.LayoutLabel(Format("BEST: {0}", highScore), bestStyle);
        if (invincible)
        {
            Gui.LayoutLabel("[DEBUG TUNING MODE: INVINCIBLE - NEVER STOPS]", Style(13, true, TextAnchor.UpperCenter, new Color(0.2f, 1f, 0.85f, 0.95f)));
        }
        if (isGameOver && !invincible)
        {
            Gui.Space(15f);
            Gui.LayoutLabel("OUCH! TRIPPED!", Style(32, true, TextAnchor.UpperCenter, new Color(1f, 0.3f, 0.3f, 1f)));
            Gui.LayoutLabel("Click or Press SPACE to Restart", bestStyle);
        }
        Gui.EndArea();

        if (currentPhase == GamePhase.Stretching)
        {
            Gui.Label(new Rect(0f, h - 85f, w, 40f), "WARMING UP...", Style(22, true, TextAnchor.LowerCenter, new Color(1f, 1f, 1f, 0.85f)));
        }

        if (countdownDisplayText.Length > 0)
        {
            countdownScalePunch = MoveTowards(countdownScalePunch, 1f, PunchDecayPerSecond * Time.DeltaTime);
            bool go = string.Equals(countdownDisplayText, GoText, StringComparison.Ordinal);
            // With a 0.02 s frame a number's scale first drops from 1.4 to 1.35, giving size 108,
            // and it settles at 80; "GO!" settles at 90.
            int size = (int)MathF.Round((go ? 90f : 80f) * countdownScalePunch, MidpointRounding.ToEven);
            // The box is 200 high, so the middle of the text sits at 40% of the screen height: for
            // 1000, the box runs from 300 to 500.
            float y0 = (h * 0.4f) - 100f;
            var shadow = Style(size, true, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0.65f));
            // The shadow is drawn first, 3 units right and down, so the coloured text covers it.
            Gui.Label(new Rect(3f, y0 + 3f, w, 200f), countdownDisplayText, shadow);
            var text = Style(size, true, TextAnchor.MiddleCenter, go ? new Color(0.2f, 1f, 0.4f, 1f) : new Color(1f, 0.85f, 0.2f, 1f));
            Gui.Label(new Rect(0f, y0, w, 200f), countdownDisplayText, text);
        }
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        // Snaps to the target when it is within one step, so the value cannot overshoot and swing
        // around it: 1.03 with a step of 0.05 gives 1.
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }
        return current + (MathF.Sign(target - current) * maxDelta);
    }

    // A fresh copy of the skin's label style with only the listed values changed.
    private GuiStyle Style(int fontSize, bool bold, TextAnchor alignment, Color color)
    {
        var style = new GuiStyle(Gui.Skin.Label)
        {
            FontSize = fontSize,
            Alignment = alignment,
            TextColor = color,
        };
        // When bold is false the skin's own font style is kept, not forced to normal.
        if (bold)
        {
            style.FontStyle = FontStyle.Bold;
        }
        return style;
    }
}
