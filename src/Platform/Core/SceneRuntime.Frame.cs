/*
 * Drives the scene one frame at a time: the host calls Frame, draws, then calls EndFrame. Frame
 * takes input and time first, then runs physics, starts, pointer and interface events, updates and
 * sequences, each pass reading the behaviour lists that ComponentAdded fills. Callbacks are held
 * back until Started is set, so a new behaviour gets no physics step before its BeforeFirstFrame.
 * Removed objects stay in the lists and are skipped until CompactLists sweeps them, which keeps
 * the index loops valid while callbacks destroy things. Requested scenes are swapped in EndFrame,
 * after the frame's callbacks.
 */
using System.Numerics;

namespace BalloonField.Platform;

public sealed partial class SceneRuntime
{
    /// <summary>
    /// On reaching this cap the rest of the accumulator is dropped: a frame worth 10.5 steps runs 8
    /// and loses 2.5.
    /// </summary>
    const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>One frame, in the engine's fixed order. The device draws after it returns.</summary>
    public void Frame(float realStep)
    {
        Audio.Clear();

        // 1. Input snapshot.
        Input.Snapshot();

        // 2. Time.
        Time.Advance(realStep);
        foreach (var s in _sources) if (!s.Removed) s.Advance(Time.unscaledDeltaTime);
        RunDelayedRemovals();

        // 3. Physics.
        RunPhysics();

        // 4. Before-first-frame.
        RunStarts();

        // 5. Pointer over / leave, then interface presses and clicks.
        RunPointer();
        RunHover();
        RunInterfacePresses();
        RunKeyboard();
        RunTyping();

        // 6. Every frame, in creation order. Behaviours made during this pass start next frame.
        MergeReenabled();
        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            var b = _updaters[i];
            if (b.Started && b.IsActiveAndEnabled) b.EveryFrame();
        }
        Particles.Advance(Time.deltaTime);

        // 7. Timed sequences due this frame.
        AdvanceBackgroundLoad();
        // Runs after the background load has counted down, so a sequence reading isDone sees it in
        // the same frame.
        Sequences.RunDue();
        Compact();
    }

    /// <summary>Steps 9 and 10, after the device has drawn.</summary>
    public void EndFrame()
    {
        Audio.MarkDelivered();
        Sequences.RunEndOfFrame();
        // A finished background load takes the pending slot, replacing a name LoadScene may have
        // put there this frame.
        if (_pendingAsync is { isDone: true } done) { _pendingAsync = null; _pendingScene = done.SceneName; }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            // Cleared before building, so a scene requested by the new scene's own Created
            // callbacks survives until the next EndFrame.
            _pendingScene = null;
            Sequences.StopAll();
            BuildScene(name);
        }
    }

    void RunDelayedRemovals()
    {
        // The queue is ordered by due time, so the first entry not yet due ends the loop. Destroy
        // ignores an object that was already removed in the meantime.
        while (_delayed.TryPeek(out var o, out var at) && at <= Time.FrameTime)
        {
            _delayed.Dequeue();
            Destroy(o);
        }
    }

    void RunPhysics()
    {
        // With time stopped nothing accumulates, so resuming brings no burst of steps.
        if (Time.timeScale <= 0) return;
        _physicsAccumulator += Time.deltaTime;
        int steps = 0;
        // Frame time less the unspent time is the moment physics has reached; Max keeps the fixed
        // clock from running backwards.
        Time.FixedTime = Math.Max(Time.FixedTime, Time.FrameTime - _physicsAccumulator);
        // Starting from zero, a frame worth 2.5 steps runs two and carries half a step over. The
        // small tolerance lets a sum that rounding left just short of a step still count as one.
        while (_physicsAccumulator >= GameTime.FixedStep - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= GameTime.FixedStep;
            steps++;
            Time.FixedTime += GameTime.FixedStep;
            Time.InPhysicsStep = true;
            try
            {
                // The order matters: PhysicsStep changes go in before the sync, AfterPhysicsStep
                // runs once results are written back, and contacts are delivered last, still with
                // InPhysicsStep set.
                for (int i = 0, n = _steppers.Count; i < n; i++)
                {
                    var b = _steppers[i];
                    if (b.Started && b.IsActiveAndEnabled) b.PhysicsStep();
                }
                Physics.SyncBeforeStep(GameTime.FixedStep);
                Physics.Router.StepStarting();
                Physics.Step(GameTime.FixedStep);
                Physics.WriteBack();
                for (int i = 0, n = _afterSteppers.Count; i < n; i++)
                {
                    var b = _afterSteppers[i];
                    if (b.Started && b.IsActiveAndEnabled) b.AfterPhysicsStep();
                }
                Physics.Router.Deliver();
            }
            finally { Time.InPhysicsStep = false; }
        }
        // A slow frame drops what it cannot catch up rather than spiralling.
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0;
    }

    void RunStarts()
    {
        // Repeats until the queue is empty, so behaviours queued by a BeforeFirstFrame start in
        // this same frame; each batch is a copy because those callbacks add to the list.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                // Cleared even when the start is skipped, so that an inactive behaviour can be
                // queued again once it is enabled.
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                b.BeforeFirstFrame();
            }
        }
    }

    void RunPointer()
    {
        var cam = mainCamera;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.pointer);
        var p = new Vector2(w.X, w.Y);
        for (int i = 0, n = _pointers.Count; i < n; i++)
        {
            var b = _pointers[i];
            if (!b.Started || b.Removed) continue;
            bool over = false;
            if (b.IsActiveAndEnabled)
            {
                // Asked every frame: indexed, as an enumerator through the read-only list would be made each time.
                var components = b.Object.Components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is Collider2D col && col.enabled && col.OverlapPoint(p)) { over = true; break; }
            }
            // PointerOver repeats every frame while inside, PointerLeave comes once. A behaviour
            // disabled under the pointer counts as not over, so it still gets its leave.
            if (over)
            {
                _pointerInside.Add(b);
                b.PointerOver();
            }
            else if (_pointerInside.Remove(b) && !b.Removed) b.PointerLeave();
        }
    }

    void RunInterfacePresses()
    {
        var cam = mainCamera;
        if (cam == null) return;
        // The press is handled before the release, so a tap that begins and ends within one frame
        // still clicks.
        if (Input.pressBegan)
        {
            var hit = TopmostRect(cam, Input.pointer);
            _pressedButton = null;
            _pressedPanels.Clear();
            // A press on empty space or on a rect without a text field passes null and so takes
            // the focus away.
            Focus(hit?.Object.GetComponent<TextInputField>());
            if (hit != null)
            {
                var btn = hit.Object.GetComponent<Button>();
                if (btn != null && btn.interactable) { _pressedButton = btn; btn.pressed = true; }
                else if (btn != null && btn.onRefused.Count > 0) _refusedButton = btn;
                foreach (var b in BehavioursOf(hit.Object))
                    if (b.IsActiveAndEnabled && BehaviourTraits.Of(b.GetType()).Press) { _pressedPanels.Add(b); b.PressBegin(); }
            }
        }
        if (Input.pressEnded)
        {
            // A refusal needs the release over the same button, still not interactable. The field
            // is emptied first, so the handler sees no press left over.
            var refused = _refusedButton;
            _refusedButton = null;
            if (refused != null && refused.Alive() && !refused.interactable && refused.Object.ActiveInHierarchy
                && TopmostRect(cam, Input.pointer)?.Object == refused.Object)
                refused.Refuse();
            // Iterates a copy, since a PressEnd handler may call CancelPress, which clears the
            // list.
            foreach (var b in _pressedPanels.ToArray()) if (b.IsActiveAndEnabled) b.PressEnd();
            _pressedPanels.Clear();
            var btn = _pressedButton;
            _pressedButton = null;
            if (btn != null)
            {
                btn.pressed = false;
                // Looked up afresh, because the handlers just run may have moved or hidden things;
                // releasing elsewhere resets the button without a click.
                var hit = TopmostRect(cam, Input.pointer);
                if (btn.Alive() && btn.interactable && btn.Object.ActiveInHierarchy && hit != null && hit.Object == btn.Object)
                    btn.Click();
            }
        }
    }

    /// <summary>The text field that takes typing, or none.</summary>
    public TextInputField? FocusedField => _focused is { Removed: false, isFocused: true } f && f.Object.ActiveInHierarchy ? f : null;

    /// <summary>Gives a field the typing focus (none takes it away from every field).</summary>
    public void Focus(TextInputField? field)
    {
        // A field that is not interactable is treated as none, so the previous field loses focus
        // as well.
        if (field is { interactable: false }) field = null;
        if (_focused != null && _focused != field) _focused.isFocused = false;
        _focused = field;
        if (field != null) field.isFocused = true;
    }

    void RunTyping()
    {
        if (Input.typed.Length == 0) return;
        FocusedField?.Apply(Input.typed);
    }

    /// <summary>
    /// Forgets the press in progress: its release clicks nothing and its panels get no press end. A scrolling list
    /// calls this once a press has turned into a drag.
    /// </summary>
    public void CancelPress()
    {
        if (_pressedButton != null) _pressedButton.pressed = false;
        _pressedButton = null;
        _refusedButton = null;
        _pressedPanels.Clear();
    }

    /// <summary>The interface rect on top at a screen point: canvases by sorting order, then later drawn over earlier.</summary>
    public RectBox? TopmostRect(Camera cam, Vector2 screen)
    {
        // Asked every frame for hover: a plain walk, without the enumerators of InterfaceRects.
        RectBox? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var o = _canvases[i];
            // Walks start only at root canvases; rects under a nested canvas are reached from the
            // root and take the root's sorting order.
            if (o.Removed || o.transform.parent != null || !o.activeSelf) continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas == null) continue;
            Pick(o.transform, canvas.sortingOrder, cam, screen, ref best, ref bestOrder);
        }
        return best;
    }

    // In drawing order, so among equal sorting orders the later one drawn wins.
    static void Pick(Transform t, int order, Camera cam, Vector2 screen, ref RectBox? best, ref int bestOrder)
    {
        // An inactive object hides its whole subtree, whereas a rect with raycastTarget off is
        // passed over and its children are still tested.
        if (!t.sceneObject.activeSelf) return;
        var r = t.sceneObject.Rect;
        // With canvases of order 0, 5 and 0 all under the point, the second wins: the third draws
        // later in the walk, but 0 >= 5 fails.
        if (r != null && r.raycastTarget && order >= bestOrder && r.Contains(cam, screen)) { best = r; bestOrder = order; }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Pick(children[i], order, cam, screen, ref best, ref bestOrder);
    }

    /// <summary>Active interface rects in drawing order, with the sorting order of their canvas.</summary>
    public IEnumerable<(RectBox rect, int order)> InterfaceRects()
    {
        foreach (var o in _canvases)
        {
            if (o.Removed || o.transform.parent != null || !o.activeSelf) continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas == null) continue;
            foreach (var r in Walk(o.transform, canvas.sortingOrder)) yield return r;
        }
    }

    static IEnumerable<(RectBox, int)> Walk(Transform t, int order)
    {
        if (!t.sceneObject.activeSelf) yield break;
        var r = t.sceneObject.GetComponent<RectBox>();
        if (r != null) yield return (r, order);
        foreach (var c in t.children)
            foreach (var x in Walk(c, order)) yield return x;
    }

    void AdvanceBackgroundLoad()
    {
        // Starting at 2, FramesLeft drops to 1 in the first frame and 0 in the second, which marks
        // the load done for that frame's EndFrame.
        if (_pendingAsync is { isDone: false } load && --load.FramesLeft <= 0) load.isDone = true;
    }

    void Compact()
    {
        // Both limits must be passed: 100 objects need 65 removals or disablings, 400 objects need
        // 101.
        if (_removedSinceCompact > 64 && _removedSinceCompact > _objects.Count / 4) CompactLists();
    }

    /// <summary>
    /// Re-enabled behaviours wait in their own list, because inserting during the update pass would
    /// shift its indexes and could run one twice.
    /// </summary>
    void MergeReenabled()
    {
        if (_reenabled.Count == 0) return;
        foreach (var b in _reenabled)
        {
            if (b.Removed) continue;
            // _updaters is sorted by Order, as new ones are appended with rising numbers. With
            // orders 3, 7, 12 and a returning 9, the search gives ~2, so 9 goes in at index 2.
            int at = _updaters.BinarySearch(b, OrderComparer.Instance);
            _updaters.Insert(at < 0 ? ~at : at, b);
        }
        _reenabled.Clear();
    }

    sealed class OrderComparer : IComparer<Behaviour>
    {
        public static readonly OrderComparer Instance = new();
        public int Compare(Behaviour? x, Behaviour? y) => x!.Order.CompareTo(y!.Order);
    }

    void CompactLists()
    {
        // Merged first, so one that was disabled again while waiting is swept out below with the
        // others.
        MergeReenabled();
        _objects.RemoveAll(o => o.Removed);
        _behaviours.RemoveAll(b => b.Removed);
        // Disabled ones leave the updaters too (they come back when enabled), so spent effects cost nothing.
        _updaters.RemoveAll(b =>
        {
            bool drop = b.Removed || !b.enabled;
            // OnBehaviourEnabled puts a behaviour back only when this flag is false; left set, it
            // would get no more updates.
            if (drop) b.InUpdaters = false;
            return drop;
        });
        // Only removed ones leave these lists: enabling re-adds to the updaters alone, so a
        // disabled stepper must stay and be skipped.
        _steppers.RemoveAll(b => b.Removed);
        _afterSteppers.RemoveAll(b => b.Removed);
        _pointers.RemoveAll(b => b.Removed);
        _sources.RemoveAll(s => s.Removed);
        _canvases.RemoveAll(o => o.Removed);
        _removedSinceCompact = 0;
    }
}
