namespace Curbside.Engine.Audio;

/// <summary>
/// Renders sound recipes into clips. Everything is computed from the recipe alone (noise from its seed), so a
/// recipe gives the same samples on every run.
/// </summary>
public static class Synthesizer
{
    public static AudioClip Render(SoundRecipe recipe)
    {
        if (recipe.Problem() is { } problem)
            throw new ArgumentException($"sound '{recipe.name}': {problem}", nameof(recipe));
        int rate = recipe.rate;
        int count = Math.Max(1, (int)MathF.Round(recipe.Length * rate));
        var mix = new float[count];
        var scratch = new float[count];
        for (int i = 0; i < recipe.layers.Count; i++)
        {
            Array.Clear(scratch);
            var layer = recipe.layers[i];
            uint seed = (uint)recipe.seed * 2654435761u ^ (uint)(i + 1) * 40503u;
            if (layer.notes is null)
                RenderTone(layer, scratch, rate, recipe.Length, seed);
            else
                RenderNotes(layer, scratch, rate, seed);
            Filter(layer, scratch, rate);
            float g = layer.gain;
            for (int s = 0; s < count; s++)
                mix[s] += scratch[s] * g;
        }
        float peak = 0f;
        for (int s = 0; s < count; s++)
            peak = MathF.Max(peak, MathF.Abs(mix[s]));
        // Layers may add up past full scale; scale down rather than clip.
        float scale = recipe.volume * (peak > 0.98f ? 0.98f / peak : 1f);
        for (int s = 0; s < count; s++)
            mix[s] *= scale;
        return new AudioClip(recipe.name, mix, 1, rate);
    }

    private static void RenderTone(SoundLayer layer, float[] buffer, int rate, float clipLength, uint seed)
    {
        float gate = layer.duration ?? (clipLength - layer.start);
        float span = gate + (layer.duration is null ? 0f : layer.envelope.release);
        var env = layer.envelope;
        if (layer.duration is null)
        {
            // A layer that runs to the clip's end releases inside it.
            gate = MathF.Max(0f, gate - env.release);
        }
        Voice(layer, buffer, rate, layer.start, gate, span, layer.frequency, layer.frequencyEnd ?? layer.frequency, ref seed);
    }

    private static void RenderNotes(SoundLayer layer, float[] buffer, int rate, uint seed)
    {
        var notes = layer.notes!;
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] is "." or "-")
                continue;
            int steps = 1;
            while (i + steps < notes.Length && notes[i + steps] == "-")
                steps++;
            // "x" strikes the layer's own frequency (drums); a sweep applies to every note by the same ratio.
            float f = notes[i] == "x" ? layer.frequency : NoteFrequency(notes[i])!.Value;
            float f1 = layer.frequencyEnd is { } end ? f * end / layer.frequency : f;
            float gate = steps * layer.step;
            float start = layer.start + i * layer.step;
            Voice(layer, buffer, rate, start, gate, gate + layer.envelope.release, f, f1, ref seed);
        }
    }

    /// <summary>One enveloped sound from <paramref name="start"/>, its pitch sweeping from f0 to f1 over the gate.</summary>
    private static void Voice(SoundLayer layer, float[] buffer, int rate, float start, float gate, float span, float f0, float f1, ref uint seed)
    {
        int first = (int)MathF.Round(start * rate);
        int last = Math.Min(buffer.Length, first + (int)MathF.Ceiling(span * rate));
        double phase = 0;
        float sweep = gate > 0f ? MathF.Log(f1 / f0) / gate : 0f;
        for (int s = Math.Max(0, first); s < last; s++)
        {
            float t = (s - first) / (float)rate;
            float level = layer.envelope.Level(t, gate);
            if (level <= 0f && t > gate)
                break;
            float f = f0 == f1 ? f0 : f0 * MathF.Exp(sweep * MathF.Min(t, gate));
            float x;
            switch (layer.wave)
            {
                case Waveform.Noise:
                    seed ^= seed << 13;
                    seed ^= seed >> 17;
                    seed ^= seed << 5;
                    x = seed / (float)uint.MaxValue * 2f - 1f;
                    break;
                case Waveform.Square:
                    x = phase < 0.5 ? 1f : -1f;
                    break;
                case Waveform.Saw:
                    x = (float)(phase * 2 - 1);
                    break;
                case Waveform.Triangle:
                    x = (float)(phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4);
                    break;
                default:
                    x = MathF.Sin((float)(phase * Math.Tau));
                    break;
            }
            buffer[s] += x * level;
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>A state-variable filter whose cutoff may sweep over the layer (stable up to the Nyquist frequency).</summary>
    private static void Filter(SoundLayer layer, float[] buffer, int rate)
    {
        if (layer.filter == SoundFilter.None)
            return;
        float c0 = layer.cutoff, c1 = layer.cutoffEnd ?? layer.cutoff;
        int first = Math.Max(0, (int)(layer.start * rate));
        float span = MathF.Max(1f / rate, layer.End(buffer.Length / (float)rate) - layer.start);
        float k = 1f / layer.resonance;
        float ic1 = 0f, ic2 = 0f;
        float nyquistGuard = rate * 0.49f;
        for (int s = first; s < buffer.Length; s++)
        {
            float u = MathUtil.Clamp01((s - first) / (span * rate));
            float fc = MathF.Min(c0 == c1 ? c0 : c0 * MathF.Pow(c1 / c0, u), nyquistGuard);
            float g = MathF.Tan(MathF.PI * fc / rate);
            float a1 = 1f / (1f + g * (g + k));
            float a2 = g * a1;
            float a3 = g * a2;
            float v0 = buffer[s];
            float v3 = v0 - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            buffer[s] = layer.filter switch
            {
                SoundFilter.Lowpass => v2,
                SoundFilter.Highpass => v0 - k * v1 - v2,
                _ => v1,
            };
        }
    }

    /// <summary>Hz of a note name such as "A4" (440), "C#3" or "Bb2"; null when it is not one.</summary>
    public static float? NoteFrequency(string note)
    {
        if (note.Length < 2)
            return null;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return null;
        int i = 1;
        if (note[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (note[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (i != note.Length - 1 || note[i] is < '0' or > '8')
            return null;
        int octave = note[i] - '0';
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
