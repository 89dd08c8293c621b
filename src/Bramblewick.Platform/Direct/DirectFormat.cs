namespace Bramblewick.Platform.Direct;

/// <summary>The direct SDK's formats, as the test settings name them ("banner", "interstitial", "appOpen").</summary>
public enum DirectFormat
{
    Banner,
    Interstitial,
    AppOpen,
}
