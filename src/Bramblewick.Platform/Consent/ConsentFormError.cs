namespace Bramblewick.Platform.Consent;

/// <summary>A failure of the consent library; its text form is what the game logs.</summary>
public sealed record ConsentFormError(int ErrorCode, string Message)
{
    public override string ToString() => $"ConsentFormError {ErrorCode}: {Message}";
}
