using System.Collections;
using System.Numerics;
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
    private readonly PrefixedNumberTexts scoreTexts = new();
    private readonly PrefixedNumberTexts bestScoreTexts = new();

    private void UpdateScoreUI(bool punch)
    {
        if (scoreTMPText.IsAlive())
        {
            scoreTMPText.Text = scoreTexts.Get(scorePrefix, currentScore);
            if (punch)
            {
                StartCoroutine(PunchScale(scoreTMPText.Transform, ScorePunch, ScorePunchSeconds));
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
        countdownDisplayText = text;
        if (!countdownTMPText.IsAlive())
        {
            return;
        }
        countdownTMPText.Text = text;
        countdownTMPText.Color = string.Equals(text, GoText, StringComparison.Ordinal) ? GoLabelColor : NumberLabelColor;
        bool show = text.Length > 0;
        countdownTMPText.GameObject.SetActive(show);
        if (show)
        {
            StartCoroutine(PunchScale(countdownTMPText.Transform, CountdownPunch, CountdownPunchSeconds));
        }
    }

    /// <summary>Grows the target from (1, 1, 1) to the punch scale and back over the duration; ends at (1, 1, 1).</summary>
    private IEnumerator PunchScale(Transform? target, float punchScale, float duration)
    {
        if (!target.IsAlive())
        {
            yield break;
        }
        var start = Vector3.One;
        var peak = Vector3.One * punchScale;
        float half = duration * 0.5f;
        float elapsed = 0f;
        while (elapsed < half)
        {
            if (!target.IsAlive())
            {
                yield break;
            }
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / half, 0f, 1f);
            target.LocalScale = start + ((peak - start) * t);
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < half)
        {
            if (!target.IsAlive())
            {
                yield break;
            }
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / half, 0f, 1f);
            target.LocalScale = peak + ((start - peak) * t);
            yield return null;
        }
        if (target.IsAlive())
        {
            target.LocalScale = Vector3.One;
        }
    }
}
