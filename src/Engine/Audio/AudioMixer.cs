namespace Salon.Engine.Audio;

/// <summary>
/// Mixes every voice into one mono stream on whichever thread pulls it (the sound device's own),
/// so the sound never waits for a frame: a long frame leaves the music playing, and fades run on
/// the samples mixed, not on the frame clock. The frame thread's commands take a short lock.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>Starts, stops and volume changes glide over this long, so none of them clicks.</summary>
    public const float DeclickSeconds = 0.005f;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private long _samplesMixed;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Seconds of sound mixed so far: the clock the fades keep.</summary>
    public double AudioTime
    {
        get { lock (_gate) return (double)_samplesMixed / SampleRate; }
    }

    /// <summary>Voices still sounding, or gliding out.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    public IAudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(this, clip, volume, loop);
        lock (_gate) _voices.Add(voice);
        return voice;
    }

    /// <summary>The device pulls; frames have nothing to feed.</summary>
    public void Update() { }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
                if (!_voices[i].MixInto(output)) _voices.RemoveAt(i);
            _samplesMixed += output.Length;
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioMixer _mixer;
        private readonly AudioClip _clip;
        private readonly float _glidePerSample;
        private double _position;
        private double _rate = 1;
        private double _targetRate = 1;
        private float _gain;
        private float _targetGain;
        private float _fadeLevel = float.PositiveInfinity;
        private float _fadeStep;
        private bool _loop;
        private bool _stopping;
        // An endless clip: the part being heard, and its number.
        private int _partIndex;
        private ClipSamples? _part;
        private bool _nextAsked;

        public Voice(AudioMixer mixer, AudioClip clip, float volume, bool loop)
        {
            _mixer = mixer;
            _clip = clip;
            _targetGain = volume;
            _loop = loop;
            _glidePerSample = 1f / (DeclickSeconds * mixer.SampleRate);
            _partIndex = clip.Stream?.StartingPart ?? 0;
        }

        public void SetVolume(float volume)
        {
            lock (_mixer._gate) _targetGain = volume;
        }

        public void SetLoop(bool loop)
        {
            lock (_mixer._gate) _loop = loop;
        }

        public void SetPitch(float pitch)
        {
            lock (_mixer._gate) _targetRate = pitch;
        }

        public void FadeOut(float seconds)
        {
            lock (_mixer._gate)
            {
                var from = Math.Min(_fadeLevel, _targetGain);
                _fadeLevel = from;
                _fadeStep = seconds > 0f ? from / (seconds * _mixer.SampleRate) : from;
            }
        }

        public void Stop()
        {
            lock (_mixer._gate) _stopping = true;
        }

        /// <summary>Adds this voice to the block; false once it has nothing more to say.</summary>
        public bool MixInto(Span<float> output)
        {
            // Read once: a clip may let its samples go while this block is mixed.
            if (Heard() is not { } made) return !_stopping;
            var samples = made.Values;
            var stepLevel = made.Step;
            var length = samples.Length;
            if (length == 0) return false;
            var step = (double)_clip.SampleRate / _mixer.SampleRate;
            var target = _stopping ? 0f : _targetGain;
            // The pitch eases in over about 20 ms, so a bend follows the finger without a jump.
            var rateEase = 1.0 / (0.02 * _mixer.SampleRate);
            for (var i = 0; i < output.Length; i++)
            {
                if (_gain < target) _gain = Math.Min(target, _gain + _glidePerSample);
                else if (_gain > target) _gain = Math.Max(target, _gain - _glidePerSample);
                if (_stopping && _gain <= 0f) return false;
                _rate += (_targetRate - _rate) * rateEase;
                if (_fadeStep > 0f) _fadeLevel = Math.Max(0f, _fadeLevel - _fadeStep);

                var index = (int)_position;
                var fraction = (float)(_position - index);
                float at = samples[index];
                float next = index + 1 < length ? samples[index + 1] : _loop ? samples[0] : 0;
                var sample = (at + (next - at) * fraction) * stepLevel;
                output[i] += sample * Math.Min(_gain, _fadeLevel);

                _position += step * _rate;
                if (_position < length)
                {
                    // Half a part is seconds of sound: time enough to make the next, without holding it all along.
                    if (!_nextAsked && _position * 2 > length && _clip.Stream is { } ahead)
                    {
                        ahead.MakeAhead(_partIndex + 1);
                        _nextAsked = true;
                    }
                    continue;
                }
                if (_clip.Stream is { } stream)
                {
                    // On into the next part; should it not be made yet, the rest of the block waits silent.
                    _position -= length;
                    _nextAsked = false;
                    _part = stream.PartIfReady(++_partIndex);
                    if (_part is null) return true;
                    (samples, stepLevel, length) = (_part.Values, _part.Step, _part.Length);
                    continue;
                }
                if (!_loop) return false;
                _position -= length * Math.Floor(_position / length);
            }
            return true;
        }

        private ClipSamples? Heard() =>
            _clip.Stream is { } stream ? _part ??= stream.PartIfReady(_partIndex) : _clip.SamplesIfReady;
    }
}
