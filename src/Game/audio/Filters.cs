namespace Salon.Game.Audio;

/// <summary>Seeded white noise in [-1, 1]: the same sound on every run.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);
}

/// <summary>A first-order low-pass; its high-pass output is the input less the low-pass.</summary>
public struct OnePole
{
    private float _coefficient;
    private float _state;

    public OnePole(float cutoffHz) : this() => SetCutoff(cutoffHz);

    public void SetCutoff(float cutoffHz) =>
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SoundSynth.SampleRate);

    public float LowPass(float x) => _state += _coefficient * (x - _state);

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>A resonant state-variable filter (trapezoidal form, stable under sweeps).</summary>
public struct StateVariableFilter
{
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public StateVariableFilter(float cutoffHz, float q) : this() => Tune(cutoffHz, q);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(float cutoffHz, float q)
    {
        var nyquistSafe = MathF.Min(cutoffHz, SoundSynth.SampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * nyquistSafe / SoundSynth.SampleRate);
        _k = 1f / q;
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/>.</summary>
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }
}

/// <summary>
/// A steady sine by recurrence, one multiply a sample: for the many long notes of the tunes,
/// where a table look-up per partial and sample would cost too much.
/// </summary>
public struct Oscillator
{
    private readonly double _coefficient;
    private double _previous;
    private double _beforePrevious;

    public Oscillator(double frequency, double phaseCycles = 0)
    {
        var step = 2 * Math.PI * frequency / SoundSynth.SampleRate;
        var phase = 2 * Math.PI * phaseCycles;
        _coefficient = 2 * Math.Cos(step);
        _previous = Math.Sin(phase - step);
        _beforePrevious = Math.Sin(phase - 2 * step);
    }

    public float Next()
    {
        var value = _coefficient * _previous - _beforePrevious;
        _beforePrevious = _previous;
        _previous = value;
        return (float)value;
    }
}
