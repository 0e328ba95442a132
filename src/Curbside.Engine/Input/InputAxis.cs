namespace Curbside.Engine.Input;

/// <summary>
/// A named axis: keys, gamepad axes or both, read as one value in −1..1. The raw value is the strongest of its
/// inputs: a gamepad axis past its dead zone (rescaled so the edge of the dead zone is 0), or ±1 for the keys
/// (0 when both directions are held). The smoothed value follows an analogue input at once and moves towards a
/// key's ±1 at <see cref="sensitivity"/> units a second and back to 0 at <see cref="gravity"/>; with
/// <see cref="snap"/>, reversing jumps through 0.
/// </summary>
[Serializable]
public sealed class InputAxis
{
    public string name = string.Empty;
    public List<KeyCode> positive = new();
    public List<KeyCode> negative = new();
    public List<GamepadAxis> gamepad = new();
    public float deadZone = 0.2f;
    public float sensitivity = 3f;
    public float gravity = 3f;
    public bool snap = true;
    public bool invert;

    public InputAxis Clone() => new()
    {
        name = name,
        positive = new List<KeyCode>(positive),
        negative = new List<KeyCode>(negative),
        gamepad = new List<GamepadAxis>(gamepad),
        deadZone = deadZone,
        sensitivity = sensitivity,
        gravity = gravity,
        snap = snap,
        invert = invert,
    };

    /// <summary>The unsmoothed value of this axis in a frame, and whether an analogue input gave it.</summary>
    public float ReadRaw(InputFrame frame, out bool analogue)
    {
        float keys = 0f;
        if (AnyHeld(frame, positive))
            keys += 1f;
        if (AnyHeld(frame, negative))
            keys -= 1f;
        float best = keys;
        analogue = false;
        float dz = Math.Clamp(deadZone, 0f, 0.999f);
        for (int i = 0; i < gamepad.Count; i++)
        {
            int index = (int)gamepad[i];
            if ((uint)index >= InputFrame.GamepadAxisCount)
                continue;
            float v = frame.gamepadAxes[index];
            if (!float.IsFinite(v))
                continue;
            float mag = MathF.Abs(v);
            if (mag <= dz)
                continue;
            float scaled = MathF.Min(1f, (mag - dz) / (1f - dz)) * MathF.Sign(v);
            if (MathF.Abs(scaled) > MathF.Abs(best))
            {
                best = scaled;
                analogue = true;
            }
        }
        return invert ? -best : best;
    }

    private static bool AnyHeld(InputFrame frame, List<KeyCode> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (frame.IsHeld(keys[i]))
                return true;
        }
        return false;
    }

    /// <summary>One frame of smoothing from <paramref name="current"/> towards the raw value.</summary>
    public float Smooth(float current, float raw, bool analogue, float dt)
    {
        if (analogue)
            return raw;
        if (raw == 0f)
            return MoveTowards(current, 0f, gravity, dt);
        if (snap && current != 0f && MathF.Sign(current) != MathF.Sign(raw))
            current = 0f;
        return MoveTowards(current, raw, sensitivity, dt);
    }

    private static float MoveTowards(float from, float to, float rate, float dt)
    {
        if (rate <= 0f || !float.IsFinite(rate))
            return to;
        float step = rate * dt;
        if (MathF.Abs(to - from) <= step)
            return to;
        return from + MathF.Sign(to - from) * step;
    }
}
