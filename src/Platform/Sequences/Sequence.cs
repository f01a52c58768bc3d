namespace BalloonField.Platform;

/// <summary>A timed sequence: an iterator of waits, ticked by the frame loop on game time.</summary>
public sealed class Sequence
{
    readonly IEnumerator<Wait> _routine;
    internal readonly Behaviour Owner;
    internal Wait? Waiting;
    internal float ResumeAt;
    internal long ReadyFrame;
    public bool Finished { get; private set; }

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        Owner.Sequences.Remove(this);
    }

    /// <summary>Runs until the next wait; false when the sequence has ended.</summary>
    internal bool Advance()
    {
        if (Finished) return false;
        if (Owner.Removed) { Stop(); return false; }
        bool more;
        try { more = _routine.MoveNext(); }
        catch { Stop(); throw; }
        if (!more || Finished) { Stop(); return false; }
        Waiting = _routine.Current;
        return true;
    }
}

/// <summary>Runs the sequences of one scene runtime, in start order.</summary>
public sealed class SequenceRunner
{
    readonly SceneRuntime _rt;
    readonly List<Sequence> _running = new();
    readonly List<Sequence> _scratch = new();

    internal SequenceRunner(SceneRuntime rt) { _rt = rt; }

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        owner.Sequences.Add(s);
        _running.Add(s);
        if (s.Advance()) Arm(s);
        return s;
    }

    void Arm(Sequence s)
    {
        switch (s.Waiting)
        {
            case Wait.SecondsWait w: s.ResumeAt = _rt.Time.FrameTime + w.Duration; break;
            case Wait.FrameWait: s.ReadyFrame = _rt.Time.frameCount + 1; break;
            case null: s.ReadyFrame = _rt.Time.frameCount + 1; break;
        }
    }

    /// <summary>Step 7 of the frame: resume what is due, except end-of-frame waits.</summary>
    internal void RunDue() => Run(endOfFrame: false);

    /// <summary>Step 9 of the frame: resume end-of-frame waits.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        _scratch.Clear();
        _scratch.AddRange(_running);
        foreach (var s in _scratch)
        {
            if (s.Finished) continue;
            if (!IsDue(s, endOfFrame)) continue;
            if (s.Advance()) Arm(s);
        }
        _running.RemoveAll(s => s.Finished);
    }

    bool IsDue(Sequence s, bool endOfFrame)
    {
        switch (s.Waiting)
        {
            case Wait.EndOfFrameWait: return endOfFrame;
            // Due when less than half a frame's step remains: summed float steps fall just short of the due
            // time, and waiting for the next frame would make every wait one frame late.
            case Wait.SecondsWait: return !endOfFrame && s.ResumeAt - _rt.Time.FrameTime < Math.Max(0.5f * _rt.Time.deltaTime, 1e-6f);
            case Wait.LoadWait lw: return !endOfFrame && lw.Target.isDone;
            default: return !endOfFrame && _rt.Time.frameCount >= s.ReadyFrame;
        }
    }

    internal void StopAll()
    {
        foreach (var s in _running.ToArray()) s.Stop();
        _running.Clear();
    }
}
