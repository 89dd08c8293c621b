using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release with straight segments, evaluated in closed form from the time
/// since the note began and how long it was held, so it keeps no state and needs no per-note
/// object. The release starts from whatever level the note had reached.
/// </summary>
internal readonly struct Adsr
{
    private readonly float attack;
    private readonly float decay;
    private readonly float sustain;
    private readonly float release;

    public Adsr(float attack, float decay, float sustain, float release)
    {
        this.attack = Math.Max(attack, 1e-5f);
        this.decay = Math.Max(decay, 1e-5f);
        this.sustain = sustain;
        this.release = Math.Max(release, 1e-5f);
    }

    /// <summary>Seconds after the gate closes until the level reaches zero.</summary>
    public float Release => release;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(float time, float gate)
    {
        if (time <= 0f)
        {
            return 0f;
        }

        if (time < gate)
        {
            return Held(time);
        }

        var released = time - gate;
        return released >= release ? 0f : Held(gate) * (1f - released / release);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(float time)
    {
        if (time < attack)
        {
            return time / attack;
        }

        time -= attack;
        return time < decay ? 1f - (1f - sustain) * (time / decay) : sustain;
    }
}
