using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// Renders <see cref="MusicScore"/> as a seamless loop. Notes that ring past the end are
/// wrapped onto the start, so the loop's last sample leads into its first just as any two
/// neighbouring samples do. No filter runs over the whole mix, since its state at the end
/// would not match its state at the start. Each distinct pitched note is synthesised once at
/// unit gain and mixed in wherever it recurs, which is most of the saving in time.
/// </summary>
internal static class MusicLoop
{
    /// <summary>Frames per sixteenth note: about 132 beats per minute at 44.1 kHz.</summary>
    public const int FramesPerStep = 5000;

    private const float Peak = 0.5f;
    private const float StepSeconds = (float)FramesPerStep / GameSounds.SampleRate;

    public static int LengthInFrames => MusicScore.Chords.Length * MusicNotation.StepsPerBar * FramesPerStep;

    public static float[] Render()
    {
        var loop = new float[LengthInFrames];
        var scratch = new float[SampleBuffer.Frames(MusicInstruments.MaxSeconds)];
        var events = new List<ScoreEvent>(64);
        AddMelody(loop, scratch, events);
        AddBass(loop, scratch, events);
        AddStabs(loop, scratch, events);
        AddDrums(loop, scratch, events);
        SampleBuffer.NormalizePeak(loop, Peak);
        return loop;
    }

    private static void AddMelody(float[] loop, float[] scratch, List<ScoreEvent> events)
    {
        ReadBars(MusicScore.Melody, events);
        var rendered = new Dictionary<int, float[]>();
        foreach (var note in events)
        {
            var key = NoteKey(note);
            if (!rendered.TryGetValue(key, out var voice))
            {
                var hertz = SampleBuffer.MidiToHertz(note.Pitch);
                voice = scratch[..MusicInstruments.Marimba(scratch, hertz, note.Length * StepSeconds, 1f)];
                rendered[key] = voice;
            }

            MixWrapped(loop, note.Step, voice, 0.5f);
        }
    }

    private static void AddBass(float[] loop, float[] scratch, List<ScoreEvent> events)
    {
        ReadBars(MusicScore.Bass, events);
        var rendered = new Dictionary<int, float[]>();
        foreach (var note in events)
        {
            var key = NoteKey(note);
            if (!rendered.TryGetValue(key, out var voice))
            {
                // Slightly detached notes keep the line bouncy.
                var hold = note.Length * StepSeconds * 0.85f;
                voice = scratch[..MusicInstruments.Bass(scratch, SampleBuffer.MidiToHertz(note.Pitch), hold, 1f)];
                rendered[key] = voice;
            }

            MixWrapped(loop, note.Step, voice, 0.4f);
        }
    }

    private static void ReadBars(ReadOnlySpan<string> bars, List<ScoreEvent> events)
    {
        events.Clear();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            MusicNotation.ReadMelody(bars[bar], bar, events);
        }
    }

    private static int NoteKey(ScoreEvent note) => note.Pitch * 1024 + note.Length;

    private static void AddStabs(float[] loop, float[] scratch, List<ScoreEvent> events)
    {
        var chords = MusicScore.Chords;
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var voice = scratch.AsSpan(0, MusicInstruments.Stab(scratch, chords[bar], 1f));

            events.Clear();
            MusicNotation.ReadHits(MusicScore.Stabs, bar, events);
            foreach (var hit in events)
            {
                MixWrapped(loop, hit.Step, voice, 0.07f * hit.Velocity);
            }
        }
    }

    private static void AddDrums(float[] loop, float[] scratch, List<ScoreEvent> events)
    {
        var kick = scratch[..MusicInstruments.Kick(scratch, 1f)];
        for (var bar = 0; bar < MusicScore.Chords.Length; bar++)
        {
            events.Clear();
            MusicNotation.ReadHits(MusicScore.Kick[bar], bar, events);
            foreach (var hit in events)
            {
                MixWrapped(loop, hit.Step, kick, 0.6f * hit.Velocity);
            }

            // Noise hits are cheap, so each gets its own seed and no two sound quite alike.
            events.Clear();
            MusicNotation.ReadHits(MusicScore.Snare[bar], bar, events);
            foreach (var hit in events)
            {
                var used = MusicInstruments.Snare(scratch, 1f, Seed(hit.Step, 1u));
                MixWrapped(loop, hit.Step, scratch.AsSpan(0, used), 0.35f * hit.Velocity);
            }

            events.Clear();
            MusicNotation.ReadHits(MusicScore.Hat[bar], bar, events);
            foreach (var hit in events)
            {
                var used = MusicInstruments.Hat(scratch, 1f, Seed(hit.Step, 2u));
                MixWrapped(loop, hit.Step, scratch.AsSpan(0, used), 0.12f * hit.Velocity);
            }
        }
    }

    private static uint Seed(int step, uint voice) => ((uint)step + 1u) * 2654435761u ^ voice * 40503u;

    private static void MixWrapped(float[] loop, int step, ReadOnlySpan<float> note, float gain)
    {
        var at = step * FramesPerStep % loop.Length;
        var head = Math.Min(note.Length, loop.Length - at);
        Add(loop.AsSpan(at, head), note[..head], gain);
        if (head < note.Length)
        {
            Add(loop.AsSpan(0, note.Length - head), note[head..], gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Span<float> into, ReadOnlySpan<float> source, float gain)
    {
        // Vectors add exactly what the scalar loop would, element by element, on any width.
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            for (; i <= source.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                (new Vector<float>(into[i..]) + scale * new Vector<float>(source[i..])).CopyTo(into[i..]);
            }
        }

        for (; i < source.Length; i++)
        {
            into[i] += gain * source[i];
        }
    }
}
