namespace Curbside.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

public enum SoundFilter
{
    None,
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>Attack, decay to a sustain level, hold, release: seconds, and a level of 0..1.</summary>
public sealed record Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Full level with short fades, so a layer without an envelope does not click.</summary>
    public static Envelope Flat { get; } = new(0.003f, 0f, 1f, 0.003f);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
            return 0f;
        float held = HeldLevel(MathF.Min(t, gate));
        if (t <= gate)
            return held;
        return release > 0f ? held * MathF.Max(0f, 1f - (t - gate) / release) : 0f;
    }

    private float HeldLevel(float t)
    {
        if (t < attack)
            return t / attack;
        t -= attack;
        if (t < decay)
            return 1f + (sustain - 1f) * (t / decay);
        return sustain;
    }
}

/// <summary>One voice of a recipe: an oscillator or noise, optionally swept and filtered, shaped by an envelope.</summary>
public sealed record SoundLayer
{
    public Waveform wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start of each note; ignored by noise and by note sequences.</summary>
    public float frequency { get; init; } = 440f;

    /// <summary>Hz at the end of the layer (an exponential sweep); null keeps the pitch.</summary>
    public float? frequencyEnd { get; init; }

    public SoundFilter filter { get; init; }
    public float cutoff { get; init; } = 1000f;
    public float? cutoffEnd { get; init; }

    /// <summary>Filter resonance (Q): 0.707 is flat, higher rings.</summary>
    public float resonance { get; init; } = 0.707f;

    public float gain { get; init; } = 1f;

    /// <summary>Seconds into the clip at which the layer begins.</summary>
    public float start { get; init; }

    /// <summary>Seconds the layer is held (before its release); null: to the end of the clip.</summary>
    public float? duration { get; init; }

    public Envelope envelope { get; init; } = Envelope.Flat;

    /// <summary>
    /// A note sequence: names such as "C4", "F#3", "Bb2", "x" to strike <see cref="frequency"/> (drums), "." for a
    /// rest and "-" to hold the previous note one more step. Each note is an envelope of its own.
    /// </summary>
    public string[]? notes { get; init; }

    /// <summary>Seconds per step of <see cref="notes"/>.</summary>
    public float step { get; init; } = 0.25f;

    /// <summary>Seconds from the layer's start to the end of its last sound.</summary>
    public float End(float clipLength)
    {
        if (notes is not null)
            return start + notes.Length * step + envelope.release;
        return start + (duration ?? (clipLength - start)) + (duration is null ? 0f : envelope.release);
    }
}

/// <summary>A recipe for a sound: layers mixed into one mono clip. The same recipe always gives the same samples.</summary>
public sealed record SoundRecipe
{
    public const int MinRate = 8000;
    public const int MaxRate = 48000;
    public const float MaxLength = 30f;

    public required string name { get; init; }
    public int rate { get; init; } = 22050;

    /// <summary>Seconds; null: long enough for every layer.</summary>
    public float? length { get; init; }

    public float volume { get; init; } = 1f;

    /// <summary>Seeds the noise layers.</summary>
    public int seed { get; init; } = 1;

    public IReadOnlyList<SoundLayer> layers { get; init; } = [];

    public float Length
    {
        get
        {
            if (length is { } l)
                return l;
            float end = 0f;
            foreach (var layer in layers)
                end = MathF.Max(end, layer.notes is null ? layer.start + (layer.duration ?? 0f) + layer.envelope.release : layer.start + layer.notes.Length * layer.step);
            return end;
        }
    }

    /// <summary>The first problem that makes the recipe unplayable, or null.</summary>
    public string? Problem()
    {
        if (rate is < MinRate or > MaxRate)
            return $"rate {rate} is outside {MinRate} to {MaxRate}";
        if (length is null)
        {
            foreach (var l in layers)
            {
                if (l.notes is null && l.duration is null)
                    return "give the sound a length, or each layer a duration or notes";
            }
        }
        float len = Length;
        if (!(len > 0f) || len > MaxLength)
            return $"length {len}s is outside 0 to {MaxLength}s";
        if (layers.Count == 0)
            return "a sound needs at least one layer";
        if (!(volume >= 0f) || volume > 4f)
            return "volume is outside 0 to 4";
        float nyquist = rate / 2f;
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            string at = $"layer {i}: ";
            if (l.wave != Waveform.Noise && !InRange(l.frequency, nyquist))
                return at + $"frequency {l.frequency} Hz is outside 0 to {nyquist} Hz";
            if (l.frequencyEnd is { } fe && !InRange(fe, nyquist))
                return at + $"frequencyEnd {fe} Hz is outside 0 to {nyquist} Hz";
            if (l.filter != SoundFilter.None && (!InRange(l.cutoff, nyquist) || (l.cutoffEnd is { } ce && !InRange(ce, nyquist))))
                return at + $"filter cutoff is outside 0 to {nyquist} Hz";
            if (!(l.resonance >= 0.1f && l.resonance <= 20f))
                return at + "resonance is outside 0.1 to 20";
            if (!(l.gain >= 0f && l.gain <= 4f))
                return at + "gain is outside 0 to 4";
            if (!(l.start >= 0f && l.start < len))
                return at + $"start {l.start}s is outside the sound (0 to {len}s)";
            if (l.duration is { } d && !(d > 0f && d <= MaxLength))
                return at + $"duration {d}s is outside 0 to {MaxLength}s";
            var e = l.envelope;
            if (!(e.attack >= 0f && e.decay >= 0f && e.release >= 0f && e.attack <= MaxLength && e.decay <= MaxLength && e.release <= MaxLength))
                return at + "envelope times are 0 to 30 seconds";
            if (!(e.sustain >= 0f && e.sustain <= 1f))
                return at + "envelope sustain is a level of 0 to 1";
            if (l.notes is not null)
            {
                if (!(l.step >= 0.01f && l.step <= 4f))
                    return at + "step is outside 0.01 to 4 seconds";
                foreach (var n in l.notes)
                {
                    if (n is not ("." or "-" or "x") && !(Synthesizer.NoteFrequency(n) is { } f && f < nyquist))
                        return at + $"'{n}' is not a note (C4, F#3, Bb2, 'x' strike, '.' rest, '-' hold) below {nyquist} Hz";
                    if (n is not ("." or "-") && l.frequencyEnd is { } sweepEnd && (n == "x" ? l.frequency : Synthesizer.NoteFrequency(n)!.Value) * sweepEnd / l.frequency >= nyquist)
                        return at + $"the sweep of '{n}' goes above {nyquist} Hz";
                }
            }
        }
        return null;

        static bool InRange(float hz, float nyquist) => hz > 0f && hz < nyquist;
    }

    /// <summary>Renders the recipe; throws on a recipe with a <see cref="Problem"/>.</summary>
    public AudioClip Render() => Synthesizer.Render(this);
}
