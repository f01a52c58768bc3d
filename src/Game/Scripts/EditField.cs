using System.Globalization;
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// The editor's drawing panel: releases become wall end points (two make a wall) or, once armed, a pipe.
/// Markers live under ParentPanel, whose local frame is the screen's pixel frame, so a marker's local
/// position is its point in editor coordinates.
/// </summary>
public sealed class EditField : Behaviour
{
    Vector3 clickMousePos;
    Vector3 clickPos;
#pragma warning disable CS0414 // kept for the panel's state, read by nothing
    bool mouseDown;
#pragma warning restore CS0414
    public ObjectTemplate itemPrefab = null!;
    public ObjectTemplate pipe_prefab = null!;
    public ObjectTemplate line_prefab = null!;
    public Transform ParentPanel = null!;
    public bool started_line;
    public SceneObject? start_line;
    public SceneObject? end_line;
    public List<Vector3[]> lines = new();
    public List<Vector3> pipes = new();
    public Camera? _cam;
    public bool pipe;

    public override void PressBegin()
    {
        mouseDown = true;
        clickPos = transform.position;
        clickMousePos = new Vector3(Input.pointer, 0);
        Log.Write("clickPos = " + Format(clickPos));
        Log.Write("   clickMousePos = " + Format(clickMousePos));
    }

    public override void PressEnd()
    {
        mouseDown = false;
        // The press point, not the release point: a drag is ignored.
        var marker = Place(pipe ? pipe_prefab : itemPrefab, clickMousePos.X, clickMousePos.Y);
        if (pipe)
        {
            pipes.Add(PointOf(marker));
            pipe = false;
        }
        else if (!started_line)
        {
            start_line = marker;
            started_line = true;
        }
        else
        {
            end_line = marker;
            started_line = false;
            var wall = new[] { PointOf(start_line!), PointOf(end_line) };
            make_line();
            lines.Add(wall);
            start_line = null;
            end_line = null;
        }
    }

    public void add_pipe() => pipe = true;

    public void make_line()
    {
        var start = PointOf(start_line!);
        var d = PointOf(end_line!) - start;
        var o = line_prefab.Instantiate(Runtime, Vector3.Zero);
        o.transform.SetParent(ParentPanel, false);
        o.transform.localPosition = start + d / 2;
        o.transform.localRotation = 90f + MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        o.transform.localScale = new Vector3(0.1f, 0.04f * d.Length(), 1);
    }

    public void clear_all()
    {
        foreach (var child in ParentPanel.children.ToArray()) Runtime.Destroy(child.sceneObject);
        lines.Clear();
        pipes.Clear();
        start_line = null;
        end_line = null;
        pipe = false;
        started_line = false;
    }

    public void set_lines()
    {
        foreach (var line in lines)
        {
            start_line = Place(itemPrefab, line[0].X, line[0].Y);
            end_line = Place(itemPrefab, line[1].X, line[1].Y);
            make_line();
        }
    }

    /// <summary>Puts back a wall end that waits for its pair (undo, or coming back from a test play).</summary>
    public void restore_start(Vector3 p)
    {
        start_line = Place(itemPrefab, p.X, p.Y);
        started_line = true;
    }

    public void set_pipes()
    {
        foreach (var p in pipes) Place(pipe_prefab, p.X, p.Y);
    }

    SceneObject Place(ObjectTemplate template, float x, float y)
    {
        var o = template.Instantiate(Runtime, Vector3.Zero);
        o.transform.SetParent(ParentPanel, false);
        o.transform.localScale = Vector3.One;
        o.transform.localPosition = new Vector3(x, y, -1);
        return o;
    }

    static Vector3 PointOf(SceneObject marker) => marker.transform.localPosition;

    static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
