/*
 * Writes the score and countdown texts to the canvas labels that are present and starts their
 * punches. Scores go through a text cache, while the countdown text is also kept in
 * countdownDisplayText for the overlay.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Loop;

public sealed partial class PrototypeGameManager
{
    public const string GoText = "GO!";

    private const float ScorePunch = 1.25f;
    private const float ScorePunchSeconds = 0.15f;
    private const float CountdownPunch = 1.35f;
    private const float CountdownPunchSeconds = 0.25f;
    private static readonly Color GoLabelColor = new(0.3f, 1f, 0.4f, 1f);
    private static readonly Color NumberLabelColor = new(1f, 0.88f, 0.35f, 1f);
    /// <summary>
    /// Each cache holds texts for one prefix and clears itself when that changes, so the two labels
    /// have one each.
    /// </summary>
    private readonly PrefixedNumberTexts scoreTexts = new();
    private readonly PrefixedNumberTexts bestScoreTexts = new();

    private void UpdateScoreUI(bool punch)
    {
        if (scoreTMPText.IsAlive())
        {
            scoreTMPText.Text = scoreTexts.Get(scorePrefix, currentScore);
            if (punch)
            {
                StartPunch(scoreTMPText.Transform, ScorePunch, ScorePunchSeconds);
            }
        }
        if (bestScoreTMPText.IsAlive())
        {
            bestScoreTMPText.Text = bestScoreTexts.Get(bestScorePrefix, highScore);
        }
    }

    private void SetCountdownUI(string? text)
    {
        text ??= "";
        // Stored before the label check, so the overlay has the text even without a canvas label.
        countdownDisplayText = text;
        if (!countdownTMPText.IsAlive())
        {
            return;
        }
        countdownTMPText.Text = text;
        countdownTMPText.Color = string.Equals(text, GoText, StringComparison.Ordinal) ? GoLabelColor : NumberLabelColor;
        // An empty text hides the label and starts no punch.
        bool show = text.Length > 0;
        countdownTMPText.GameObject.SetActive(show);
        if (show)
        {
            StartPunch(countdownTMPText.Transform, CountdownPunch, CountdownPunchSeconds);
        }
    }
}
