namespace Bramblewick.Platform.Overlay;

/// <summary>The consent form on the screen until the player answers; <see cref="Answered"/> gets true for "consent".</summary>
public sealed class ConsentDialogSession(Action<bool> answered)
{
    public const string ConsentLabel = "Consent";
    public const string DoNotConsentLabel = "Do not consent";

    public double Elapsed { get; private set; }

    public bool IsAnswered { get; private set; }

    internal void Advance(double seconds) => Elapsed += Math.Max(0, seconds);

    internal void Answer(bool consent)
    {
        if (IsAnswered)
        {
            return;
        }
        IsAnswered = true;
        answered(consent);
    }
}
