namespace BalloonField.Platform;

/// <summary>
/// Records the frames a host runs (step, input and a check value the game computes after each frame) or plays
/// recorded ones back in their place. The host drives it: <see cref="GameHost.RunFrame"/> takes a played frame's
/// step and input, and records or compares the check after the frame.
/// </summary>
public sealed class FrameTape
{
    public readonly record struct Frame(InputFrame Input, int Check);

    List<Frame>? _recording;
    IReadOnlyList<Frame>? _playing;
    int _next;

    /// <summary>The game's summary of its state after a frame (score, share, positions…); none records 0.</summary>
    public Func<int>? Check { get; set; }

    /// <summary>Raised after a played frame whose check differs from the recorded one (frame index given).</summary>
    public event Action<int>? Diverged;
    /// <summary>Raised after the last recorded frame has been played, before the frame ends.</summary>
    public event Action? PlaybackOver;

    /// <summary>Raised when the player asks to stop a playback (the window's Escape).</summary>
    public event Action? StopAsked;
    public void AskStop() => StopAsked?.Invoke();

    public bool Recording => _recording != null;
    public bool Playing => _playing != null;
    public int PlayedFrames => _next;
    public int TotalFrames => _playing?.Count ?? _recording?.Count ?? 0;

    public void StartRecording() => _recording = new List<Frame>();

    /// <summary>Ends the recording and hands over its frames (none if nothing was recording).</summary>
    public List<Frame> StopRecording()
    {
        var r = _recording ?? new List<Frame>();
        _recording = null;
        return r;
    }

    /// <summary>The frames recorded so far, without ending the recording.</summary>
    public IReadOnlyList<Frame> Recorded => (IReadOnlyList<Frame>?)_recording ?? Array.Empty<Frame>();

    public void StartPlayback(IReadOnlyList<Frame> frames)
    {
        _recording = null;
        _playing = frames;
        _next = 0;
    }

    public void StopPlayback()
    {
        _playing = null;
        _next = 0;
    }

    /// <summary>The next frame to play, or null when playback is over or not on.</summary>
    internal InputFrame? NextInput() => _playing != null && _next < _playing.Count ? _playing[_next].Input : null;

    internal void AfterFrame(InputState input, float step)
    {
        if (_playing != null)
        {
            if (_next >= _playing.Count) return;
            int want = _playing[_next].Check;
            int index = _next++;
            if (Check != null && Check() != want) Diverged?.Invoke(index);
            if (_playing != null && _next >= _playing.Count) PlaybackOver?.Invoke();
        }
        else if (_recording != null) _recording.Add(new Frame(input.Capture(step), Check?.Invoke() ?? 0));
    }
}
