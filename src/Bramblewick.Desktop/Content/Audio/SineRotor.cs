using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// A fixed-frequency sine made by rotating a phasor, optionally shrinking it each turn for an
/// exponential decay: a few multiplies per sample instead of a sine call and an envelope, which
/// keeps the many partials of bars and bells cheap. Doubles keep the amplitude from drifting.
/// </summary>
internal struct SineRotor
{
    private readonly double cosStep;
    private readonly double sinStep;
    private double re;
    private double im;

    /// <param name="decaySeconds">Time for the level to fall to 1/e; infinity for a steady tone.</param>
    public SineRotor(double frequency, double sampleRate, double decaySeconds = double.PositiveInfinity)
    {
        var angle = Math.Tau * frequency / sampleRate;
        var shrink = double.IsPositiveInfinity(decaySeconds) ? 1.0 : Math.Exp(-1.0 / (decaySeconds * sampleRate));
        cosStep = shrink * Math.Cos(angle);
        sinStep = shrink * Math.Sin(angle);
        re = 1.0;
        im = 0.0;
    }

    /// <summary>The next sample of e^(-t/decay) sin(2 pi f t), starting at t = 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var value = im;
        var nextRe = re * cosStep - im * sinStep;
        im = im * cosStep + re * sinStep;
        re = nextRe;
        return (float)value;
    }
}
