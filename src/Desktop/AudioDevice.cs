using System.Runtime.InteropServices;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>Plays what the sound sources asked for; silent when there is no audio device.</summary>
public sealed class AudioDevice : IDisposable
{
    const int Voices = 6;
    readonly DebugLog _log;
    bool _opened, _ready;
    readonly Dictionary<SoundClip, (Sound main, Sound[] voices)> _sounds = new();
    readonly Dictionary<SoundSource, (SoundClip clip, Sound sound)> _playing = new();
    readonly Dictionary<SoundClip, int> _nextVoice = new();
    readonly Dictionary<SoundClip, Track> _tracks = new();

    // A looping clip streams as music, so that the next scene's source can take the tune over where it is.
    sealed class Track
    {
        public Music Music;
        public GCHandle Pin;   // raylib reads the WAV bytes in place while it streams
        public SoundSource? Owner;
        public int Version;
    }

    public AudioDevice(DebugLog log) { _log = log; }

    Task? _opening;

    /// <summary>
    /// Opens the device on a worker while the first frame is made: opening it (or finding there is none) takes
    /// a good share of the start-up; with a device there, the first scene's clips are rendered too. The first
    /// <see cref="Play"/> waits for it. The audio library's chatter is
    /// kept off the terminal meanwhile, so nothing else should print until then.
    /// </summary>
    public void BeginOpen(IReadOnlyCollection<SoundClip> first) => _opening ??= Task.Run(() =>
    {
        Open();
        // Clips render their samples when first played; the first scene's are rendered here, beside its frames.
        if (_ready) foreach (var clip in first) _ = clip.samples;
    });

    void Opened()
    {
        if (_opening == null) return;
        _opening.GetAwaiter().GetResult();
        _opening = null;
    }

    // Without BeginOpen the device opens when the first sound is asked for.
    void Open()
    {
        _opened = true;
        var log = _log;
        string said = "";
        try
        {
            said = QuietOutput.Capture(Raylib.InitAudioDevice);
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _ready = false; }
        if (!_ready)
        {
            var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            log.Write(lines.Length == 0 ? "No audio device: playing silently."
                : $"No audio device: playing silently ({lines.Length} lines from the audio library, the first: {lines[0]}).");
        }
    }

    // The player's volumes for tunes and for effects, read every frame so a slider applies at once.
    float _music = 1f, _effects = 1f;

    public void Play(SceneRuntime rt)
    {
        Opened();
        if (!_opened && rt.Audio.Pending.Count > 0) Open();
        if (!_ready) return;
        _music = PlayerSettings.Gain(rt.Prefs, music: true);
        _effects = PlayerSettings.Gain(rt.Prefs, music: false);
        foreach (var e in rt.Audio.Pending)
        {
            if (!e.oneShot && e.source.loop)
            {
                PlayTrack(e);
                continue;
            }
            if (!e.oneShot && e.source.Removed) continue;
            var (main, voices) = Load(e.clip);
            float volume = e.source.mute ? 0 : e.source.volume * (e.oneShot ? e.volume : 1f) * _effects;
            if (e.oneShot)
            {
                int i = _nextVoice.GetValueOrDefault(e.clip);
                _nextVoice[e.clip] = (i + 1) % Voices;
                var v = voices[i];
                Raylib.SetSoundVolume(v, volume);
                Raylib.SetSoundPitch(v, Pitch(e.pitch));
                Raylib.PlaySound(v);
            }
            else
            {
                if (_playing.TryGetValue(e.source, out var old)) Raylib.StopSound(old.sound);
                Raylib.SetSoundVolume(main, volume);
                Raylib.SetSoundPitch(main, Pitch(e.pitch));
                Raylib.PlaySound(main);
                _playing[e.source] = (e.clip, main);
            }
        }
        // Volume and pitch of a playing clip follow its source (the freeze bends the pitch).
        foreach (var (src, (_, sound)) in _playing)
        {
            if (src.Removed) { Raylib.StopSound(sound); continue; }
            Raylib.SetSoundVolume(sound, src.mute ? 0 : src.volume * _effects);
            Raylib.SetSoundPitch(sound, Pitch(src.pitch));
        }
        foreach (var gone in _playing.Keys.Where(s => s.Removed).ToList()) _playing.Remove(gone);
        UpdateTracks();
    }

    void PlayTrack(SoundEvent e)
    {
        if (e.source.Removed) return;
        var t = TrackOf(e.clip);
        float want = e.source.timeSamples / (float)e.clip.frequency;
        bool playing = Raylib.IsMusicStreamPlaying(t.Music);
        // The tune left by the scene before plays on untouched when it is about where the new source wants it.
        if (!playing || LoopDistance(Raylib.GetMusicTimePlayed(t.Music), want, e.clip.duration) > 0.25f)
        {
            if (!playing) Raylib.PlayMusicStream(t.Music);
            Raylib.SeekMusicStream(t.Music, want);
        }
        t.Owner = e.source;
        t.Version = e.source.PlayVersion;
    }

    void UpdateTracks()
    {
        foreach (var (clip, t) in _tracks)
        {
            var owner = t.Owner;
            if (owner == null) continue;
            if (owner.Removed || !owner.isPlaying)
            {
                // Its scene ended and nothing took the tune over (a level), or the code stopped it.
                Raylib.StopMusicStream(t.Music);
                t.Owner = null;
                continue;
            }
            if (owner.PlayVersion != t.Version)
            {
                t.Version = owner.PlayVersion;
                Raylib.SeekMusicStream(t.Music, owner.timeSamples / (float)clip.frequency);
            }
            Raylib.SetMusicVolume(t.Music, owner.mute ? 0 : owner.volume * _music);
            Raylib.SetMusicPitch(t.Music, Pitch(owner.pitch));
            Raylib.UpdateMusicStream(t.Music);
        }
    }

    static float LoopDistance(float a, float b, float length)
    {
        float d = MathF.Abs(a - b) % MathF.Max(length, 1e-3f);
        return MathF.Min(d, length - d);
    }

    Track TrackOf(SoundClip clip)
    {
        if (_tracks.TryGetValue(clip, out var t)) return t;
        var bytes = Wav(clip);
        t = new Track { Pin = GCHandle.Alloc(bytes, GCHandleType.Pinned) };
        t.Music = Raylib.LoadMusicStreamFromMemory(".wav", bytes);
        t.Music.Looping = true;
        _tracks[clip] = t;
        return t;
    }

    static float Pitch(float p) => Math.Clamp(p, 0.05f, 4f);

    (Sound, Sound[]) Load(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var wave = Raylib.LoadWaveFromMemory(".wav", Wav(clip));
        var main = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = Enumerable.Range(0, Voices).Select(_ => Raylib.LoadSoundAlias(main)).ToArray();
        _sounds[clip] = (main, voices);
        return (main, voices);
    }

    /// <summary>A 16-bit mono WAV file of the clip.</summary>
    static byte[] Wav(SoundClip clip)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = clip.samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.frequency); w.Write(clip.frequency * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var f in clip.samples) w.Write((short)(Math.Clamp(f, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }

    public void Dispose()
    {
        Opened();
        if (!_ready) return;
        foreach (var t in _tracks.Values)
        {
            Raylib.UnloadMusicStream(t.Music);
            t.Pin.Free();
        }
        foreach (var (main, voices) in _sounds.Values)
        {
            foreach (var v in voices) Raylib.UnloadSoundAlias(v);
            Raylib.UnloadSound(main);
        }
        Raylib.CloseAudioDevice();
    }
}
