/*
 * Turns a recipe into a buffer of floats in two passes. First Plan has CollectNotes lay out each
 * layer as timed notes, with ParseToken and NoteFrequency reading the note lists, and works out
 * the buffer's length. RenderNote then adds each note into that one buffer, taking its wave
 * through an optional Biquad and the layer's envelope. SampleCount runs the first pass alone.
 * Calls keep nothing in static fields, but both passes read the recipe itself, so it must not
 * change during a render.
 */
using System.Globalization;

namespace Keel.Audio;

/// <summary>Renders recipes into mono samples. The same recipe always gives the same samples.</summary>
public static class Synthesiser
{
    /// <summary>
    /// Caps the buffer whatever the recipe asks for: at 48000 Hz, at most 28,800,000 samples.
    /// </summary>
    private const float MaxSeconds = 600f;

    public static float[] Render(SoundRecipe recipe, int sampleRate)
    {
        var notes = new List<Note>();
        // Plan fills the notes list as a side effect of giving the size, so it must run before the
        // loop below.
        var output = new float[Plan(recipe, sampleRate, notes)];
        // IdOf ignores case, so unseeded recipes whose names differ only in case share a seed.
        int seed =
            recipe.Seed != 0
                ? recipe.Seed
                : (int)SoundSystem.IdOf(recipe.Name.Length > 0 ? recipe.Name : recipe.ContentPath);
        var random = new RandomStream(seed);
        foreach (var note in notes)
            RenderNote(recipe, note, output, sampleRate, random);
        return output;
    }

    /// <summary>How many samples <see cref="Render"/> gives for the recipe, without rendering them.</summary>
    public static int SampleCount(SoundRecipe recipe, int sampleRate) => Plan(recipe, sampleRate, []);

    // The notes of every layer, and the length in samples: the recipe's own, else until the last release ends.
    private static int Plan(SoundRecipe recipe, int sampleRate, List<Note> notes)
    {
        float end = 0f;
        for (int i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Layers[i];
            // The list is shared by the layers; starting here pairs this layer's release with its
            // own notes only.
            int first = notes.Count;
            CollectNotes(recipe, layer, i, notes);
            for (int n = first; n < notes.Count; n++)
                end = MathF.Max(end, notes[n].Start + notes[n].Held + layer.Envelope.Release);
        }
        // A length set on the recipe wins even when it is shorter than its notes; RenderNote then
        // cuts them off. Otherwise one C4:2 at 120 beats per minute with a release of 0.15 ends at
        // 1.15 s, 55200 samples at 48000 Hz.
        float length = recipe.Length > 0f ? recipe.Length : end;
        int count = (int)Math.Round(Mathx.Clamp(length, 0f, MaxSeconds) * (double)sampleRate);
        // A recipe without layers or length still gets one silent sample, so the buffer is never
        // empty.
        return Math.Max(count, 1);
    }

    private readonly record struct Note(SynthLayer Layer, float Start, float Held, float Frequency, float FrequencyEnd);

    private static void CollectNotes(SoundRecipe recipe, SynthLayer layer, int index, List<Note> notes)
    {
        if (string.IsNullOrWhiteSpace(layer.Notes))
        {
            // Without a duration the tone fills what the recipe's length leaves after its start,
            // or lasts one second when there is no length either. A start past the end gives a
            // negative time, which is raised to 0 below.
            float held =
                layer.Duration > 0f ? layer.Duration
                : recipe.Length > 0f ? recipe.Length - layer.Start
                : 1f;
            float sweepEnd = layer.FrequencyEnd > 0f ? layer.FrequencyEnd : layer.Frequency;
            notes.Add(new Note(layer, layer.Start, MathF.Max(held, 0f), layer.Frequency, sweepEnd));
            return;
        }
        float beat = 60f / MathF.Max(recipe.Tempo, 1f);
        // Counted in beats and not reset between repeats, so each pass follows the last. Rests
        // advance it without adding a note, so a trailing rest does not lengthen the sound.
        float at = 0f;
        var tokens = layer.Notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int rep = 0; rep < Math.Max(1, layer.Repeat); rep++)
        {
            foreach (var token in tokens)
            {
                ParseToken(token, layer.Frequency, out var pitches, out float beats);
                // Hits sweep like a single tone does, which makes drums of a sine or a noise.
                bool hit = token.StartsWith('x');
                float hitEnd = layer.FrequencyEnd > 0f ? layer.FrequencyEnd : layer.Frequency;
                // Pitches of a chord share one start, since the position moves on only after this
                // loop. At 120 a beat is 0.5 s, so a G4:2 after one beat starts at 0.5 s and is
                // held for 1 s.
                foreach (float f in pitches)
                    notes.Add(new Note(layer, layer.Start + at * beat, beats * beat, f, hit ? hitEnd : f));
                at += beats;
            }
        }
    }

    /// <summary>Reads one note token; an empty pitch list is a rest. Throws on a malformed token.</summary>
    public static void ParseToken(string token, float hitFrequency, out List<float> pitches, out float beats)
    {
        pitches = [];
        beats = 1f;
        int colon = token.IndexOf(':');
        string head = colon < 0 ? token : token[..colon];
        // Read before the rest check, so that r:0.5 keeps its length. A colon with nothing after
        // it throws.
        if (
            colon >= 0
            && !float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)
        )
            throw new FormatException($"bad note length in \"{token}\"");
        if (head is "r" or "-")
            return;
        foreach (var part in head.Split('+'))
            pitches.Add(part == "x" ? hitFrequency : NoteFrequency(part));
    }

    /// <summary>Equal-tempered frequency of a note name such as "A4" (440 Hz), "C#3" or "Eb5".</summary>
    public static float NoteFrequency(string name)
    {
        if (name.Length < 2)
            throw new FormatException($"bad note \"{name}\"");
        // Semitones from the A of the same octave; octaves begin at C, so C lies nine below. Bb2
        // gives 2 - 1 - 24 = -23, about 116.5 Hz.
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"bad note \"{name}\""),
        };
        int i = 1;
        if (name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"bad note \"{name}\"");
        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }

    private static void RenderNote(SoundRecipe recipe, Note note, float[] output, int rate, RandomStream random)
    {
        var layer = note.Layer;
        int start = (int)(note.Start * rate);
        // The release sounds after the held time, so the note takes up both.
        float total = note.Held + MathF.Max(layer.Envelope.Release, 0f);
        int length = (int)(total * rate);
        if (start >= output.Length || length <= 0)
            return;
        float gain = layer.Volume * recipe.Volume;
        var filter = new Biquad();
        float cutoffEnd = layer.CutoffEnd > 0f ? layer.CutoffEnd : layer.Cutoff;
        bool sweepFilter = cutoffEnd != layer.Cutoff;
        if (layer.Filter != FilterKind.None)
            filter.Set(layer.Filter, layer.Cutoff, layer.Resonance, rate);
        double phase = 0;
        float dt = 1f / rate;
        for (int s = 0; s < length; s++)
        {
            // Samples before the buffer are skipped while note time runs on, so a note with a
            // negative start enters partway through its envelope.
            int at = start + s;
            if (at < 0)
                continue;
            if (at >= output.Length)
                break;
            float t = s * dt;
            // Stays at 1 through the release, which therefore holds the end pitch and cutoff.
            float progress = note.Held > 0f ? Mathx.Clamp01(t / note.Held) : 1f;
            float f = note.Frequency + (note.FrequencyEnd - note.Frequency) * progress;
            if (layer.VibratoDepth != 0f)
                f *= MathF.Pow(2f, layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t) / 12f);
            // Phase is accumulated rather than computed from f * t, so sweeps and vibrato bend the
            // pitch without jumps in the wave. Wrapping keeps it within one cycle.
            phase += f * dt;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float v = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => random.Value * 2f - 1f,
            };
            if (layer.Filter != FilterKind.None)
            {
                // New coefficients every 32 samples spare the trigonometry on each one; the
                // filter's history carries over.
                if (sweepFilter && (s & 31) == 0)
                    filter.Set(
                        layer.Filter,
                        layer.Cutoff + (cutoffEnd - layer.Cutoff) * progress,
                        layer.Resonance,
                        rate
                    );
                v = filter.Process(v);
            }
            output[at] += v * gain * layer.Envelope.Level(t, note.Held);
        }
    }

    /// <summary>
    /// Second-order filter whose history lives in the struct: each note needs its own, and Set must
    /// come before Process, as zero coefficients give silence.
    /// </summary>
    private struct Biquad
    {
        private float mB0,
            mB1,
            mB2,
            mA1,
            mA2;
        private float mX1,
            mX2,
            mY1,
            mY2;

        public void Set(FilterKind kind, float cutoff, float q, int rate)
        {
            // Keeps the cutoff below half the sample rate, where the formulas stop holding; at
            // 48000 Hz the top is 21600 Hz.
            float f = Mathx.Clamp(cutoff, 10f, rate * 0.45f);
            float w0 = 2f * MathF.PI * f / rate;
            float cos = MathF.Cos(w0);
            float alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
            float a0 = 1f + alpha;
            float b0,
                b1,
                b2;
            switch (kind)
            {
                case FilterKind.HighPass:
                    b0 = (1f + cos) / 2f;
                    b1 = -(1f + cos);
                    b2 = b0;
                    break;
                case FilterKind.BandPass:
                    b0 = alpha;
                    b1 = 0f;
                    b2 = -alpha;
                    break;
                default:
                    b0 = (1f - cos) / 2f;
                    b1 = 1f - cos;
                    b2 = b0;
                    break;
            }
            // Dividing by a0 here saves Process a division per sample.
            mB0 = b0 / a0;
            mB1 = b1 / a0;
            mB2 = b2 / a0;
            mA1 = -2f * cos / a0;
            mA2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = mB0 * x + mB1 * mX1 + mB2 * mX2 - mA1 * mY1 - mA2 * mY2;
            // Older values move first; the other order would overwrite them.
            mX2 = mX1;
            mX1 = x;
            mY2 = mY1;
            mY1 = y;
            return y;
        }
    }
}
