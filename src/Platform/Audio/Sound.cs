namespace BalloonField.Platform;

/// <summary>Mono PCM samples from -1 to 1.</summary>
public sealed class SoundClip
{
    readonly Lazy<float[]> _samples;
    public string name { get; }
    /// <summary>The samples; a clip made from a recipe renders them here, the first time they are asked for.</summary>
    public float[] samples => _samples.Value;
    public int frequency { get; }
    public int Length { get; }
    public float duration => Length / (float)frequency;

    public SoundClip(string name, float[] samples, int frequency = 44100)
    {
        this.name = name;
        _samples = new Lazy<float[]>(samples);
        this.frequency = frequency;
        Length = samples.Length;
    }

    /// <summary>
    /// A clip of <paramref name="length"/> samples rendered only when something plays it: a game without a sound
    /// device never holds them (the menu's tune alone is 1.4 MB of samples).
    /// </summary>
    public SoundClip(string name, int length, int frequency, Func<float[]> render)
    {
        this.name = name;
        this.frequency = frequency;
        Length = length;
        _samples = new Lazy<float[]>(() =>
        {
            var s = render();
            if (s.Length != length) throw new InvalidOperationException($"Sound \"{name}\" rendered {s.Length} samples, not {length}.");
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

public readonly record struct SoundEvent(SoundSource source, SoundClip clip, float volume, float pitch, bool oneShot);

/// <summary>
/// A sound source. The device plays what it is told; the position in samples is kept here, on real time,
/// so that it can be read and carried across scenes with or without a device.
/// </summary>
public sealed class SoundSource : Component
{
    public SoundClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    double _position;
    public bool isPlaying { get; private set; }
    /// <summary>Rises when the device must restart the clip at timeSamples.</summary>
    public int PlayVersion { get; private set; }

    public int timeSamples
    {
        get => (int)_position;
        set { _position = Math.Max(0, value); PlayVersion++; }
    }

    public void Play()
    {
        if (clip == null) return;
        isPlaying = true;
        PlayVersion++;
        Runtime.Audio.Add(new SoundEvent(this, clip, volume, pitch, false));
    }

    public void Stop() { isPlaying = false; _position = 0; PlayVersion++; }

    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        Runtime.Audio.Add(new SoundEvent(this, oneShot, volumeScale, pitch, true));
    }

    internal void Advance(float realSeconds)
    {
        if (!isPlaying || clip == null) return;
        _position += realSeconds * clip.frequency * pitch;
        if (_position >= clip.Length)
        {
            if (loop && clip.Length > 0) _position %= clip.Length;
            else { _position = 0; isPlaying = false; }
        }
    }
}

/// <summary>
/// What the sound sources asked for; the device drains it when it draws. Events raised after the draw (end-of-frame
/// waits, a new scene's set-up) stay pending for the next frame's draw instead of being dropped.
/// </summary>
public sealed class AudioEvents
{
    readonly List<SoundEvent> _events = new();
    // Clips only: an event holds its source, and through it the whole scene it was played in, long after
    // that scene has ended.
    readonly List<SoundClip> _history = new();
    int _delivered;
    public void Add(SoundEvent e) { _events.Add(e); _history.Add(e.clip); if (_history.Count > 4096) _history.RemoveRange(0, 1024); }
    public IReadOnlyList<SoundEvent> Pending => _events;
    /// <summary>The clips of recent events across frames (tests).</summary>
    public IReadOnlyList<SoundClip> History => _history;

    /// <summary>Everything pending now has had its chance at the device (called right after the draw).</summary>
    public void MarkDelivered() => _delivered = _events.Count;

    /// <summary>Drops the events the device has already seen.</summary>
    public void Clear()
    {
        _events.RemoveRange(0, Math.Min(_delivered, _events.Count));
        _delivered = 0;
    }
}
