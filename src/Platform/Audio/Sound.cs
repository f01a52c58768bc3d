namespace BalloonField.Platform;

/// <summary>PCM samples from -1 to 1, mono or stereo (interleaved left, right).</summary>
public sealed class SoundClip
{
    Lazy<float[]> _samples;
    readonly Func<float[]>? _recipe;
    public string name { get; }
    /// <summary>The samples; a clip made from a recipe renders them here, the first time they are asked for.</summary>
    public float[] samples => _samples.Value;
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Frames: samples per channel.</summary>
    public int Length { get; }
    public float duration => Length / (float)frequency;
    /// <summary>Takes of the same sound: each play of the clip picks one other than the last, at a slightly other pitch.</summary>
    public IReadOnlyList<SoundClip> variants { get => Takes; init => Takes = value.ToArray(); }
    // Read on every play: an array's own indexer, not the interface's.
    internal SoundClip[] Takes { get; private init; } = Array.Empty<SoundClip>();
    // A number of its own once it is played with takes, so the events of a scene keep each clip's last take in an
    // array slot rather than a dictionary looked up twice a play.
    static int _numbered;
    int _slot = -1;
    internal int Slot
    {
        get
        {
            if (_slot < 0) Interlocked.CompareExchange(ref _slot, Interlocked.Increment(ref _numbered) - 1, -1);
            return _slot;
        }
    }
    /// <summary>How far a play's pitch may stray either way, as a share (0.04 is four percent).</summary>
    public float pitchSpread { get; init; }

    public SoundClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        _samples = new Lazy<float[]>(samples);
        this.frequency = frequency;
        this.channels = channels;
        Length = samples.Length / channels;
    }

    /// <summary>
    /// A clip of <paramref name="length"/> frames rendered only when something plays it: a game without a sound
    /// device never holds them (a tune is some 33 MB of samples).
    /// </summary>
    public SoundClip(string name, int length, int frequency, Func<float[]> render, int channels = 1)
    {
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        Length = length;
        _recipe = () =>
        {
            var s = render();
            if (s.Length != length * channels)
                throw new InvalidOperationException($"Sound \"{name}\" rendered {s.Length} samples, not {length * channels}.");
            return s;
        };
        _samples = new Lazy<float[]>(_recipe, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// Lets go of the rendered samples of a clip made from a recipe (a device that keeps its own copy of a long tune
    /// needs no second one); they are rendered again if asked for.
    /// </summary>
    public void Forget()
    {
        if (_recipe != null && _samples.IsValueCreated) _samples = new Lazy<float[]>(_recipe, LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

/// <summary>
/// One play asked for: <paramref name="clip"/> is the clip the game named, <paramref name="played"/> the take of it
/// that sounds; <paramref name="pan"/> runs from -1 (left) to 1 (right).
/// </summary>
public readonly record struct SoundEvent(SoundSource source, SoundClip clip, float volume, float pitch, bool oneShot,
    float pan = 0f, SoundClip? played = null)
{
    public SoundClip Played => played ?? clip;
}

/// <summary>A play as the listener gets it (the history keeps no source, so no ended scene stays alive through it).</summary>
public readonly record struct HeardSound(SoundClip clip, SoundClip played, float volume, float pitch, float pan);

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

    /// <summary>
    /// Plays the clip once over whatever plays. <paramref name="pan"/> places it from -1 (left) to 1 (right);
    /// <paramref name="pitchScale"/> bends it beside the source's own pitch (a bigger balloon pops lower).
    /// </summary>
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f, float pan = 0f, float pitchScale = 1f)
    {
        if (oneShot == null) return;
        var (take, bend) = Runtime.Audio.Vary(oneShot);
        Runtime.Audio.Add(new SoundEvent(this, oneShot, volumeScale, pitch * pitchScale * bend, true,
            Math.Clamp(pan, -1f, 1f), take));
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
    // No sources: an event holds its source, and through it the whole scene it was played in, long after
    // that scene has ended.
    readonly List<HeardSound> _heard = new();
    readonly ClipsHeard _history;
    // By clip slot: the take each clip played last, plus one (0 for none yet).
    int[] _lastTake = new int[16];
    uint _plays;
    int _delivered;

    /// <summary>Events added since the runtime began: a listener that reads Pending after each frame takes the newest ones.</summary>
    public long Added { get; private set; }

    public void Add(SoundEvent e)
    {
        Added++;
        _events.Add(e);
        _heard.Add(new HeardSound(e.clip, e.Played, e.volume, e.pitch, e.pan));
        if (_heard.Count > 4096) _heard.RemoveRange(0, 1024);
    }

    public IReadOnlyList<SoundEvent> Pending => _events;
    /// <summary>The clips of recent events across frames (tests).</summary>
    public IReadOnlyList<SoundClip> History => _history;
    /// <summary>The same events with the take, volume, pitch and pan that sounded.</summary>
    public IReadOnlyList<HeardSound> Heard => _heard;

    /// <summary>
    /// The take of a clip to play and its pitch bend: never the take played last, and a bend drawn from a hash of the
    /// play count, so the game's own random draws (and with them its levels and replays) stay as they are.
    /// </summary>
    public (SoundClip take, float bend) Vary(SoundClip clip)
    {
        uint n = ++_plays;
        uint h = n * 2654435761u;
        h ^= h >> 15; h *= 0x2c1b3c6du; h ^= h >> 12;
        float bend = 1f + clip.pitchSpread * ((h & 0xffff) / 32767.5f - 1f);
        var takes = clip.Takes;
        int count = takes.Length;
        if (count == 0) return (clip, bend);
        int id = clip.Slot;
        if (id >= _lastTake.Length) Array.Resize(ref _lastTake, Math.Max(_lastTake.Length * 2, id + 1));
        ref int slot = ref _lastTake[id];
        int last = slot - 1;
        int pick = count == 1 ? 0 : (int)((h >> 16) % (uint)(count - 1));
        if (count > 1 && pick >= last && last >= 0) pick++;
        slot = pick + 1;
        return (takes[pick], bend);
    }

    public AudioEvents() { _history = new ClipsHeard(_heard); }

    /// <summary>The clips the game named, read from the events heard: one list kept instead of two.</summary>
    sealed class ClipsHeard(List<HeardSound> heard) : IReadOnlyList<SoundClip>
    {
        public SoundClip this[int index] => heard[index].clip;
        public int Count => heard.Count;
        public IEnumerator<SoundClip> GetEnumerator() { for (int i = 0; i < heard.Count; i++) yield return heard[i].clip; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Everything pending now has had its chance at the device (called right after the draw).</summary>
    public void MarkDelivered() => _delivered = _events.Count;

    /// <summary>Drops the events the device has already seen.</summary>
    public void Clear()
    {
        _events.RemoveRange(0, Math.Min(_delivered, _events.Count));
        _delivered = 0;
    }
}
