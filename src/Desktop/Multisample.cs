using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>
/// Multisampling, switched off for the draws that gain nothing by it: baked looks, whose edges fade out inside
/// their quads, and the opaque background picture laid on whole pixels. A software renderer shades and blends
/// every sample of a multisampled pixel, so these cost it about twice as much with it on; shapes made of
/// triangles keep it for their smooth edges. Where the GL library cannot be found it simply stays on.
/// </summary>
public static unsafe class Multisample
{
    static bool _off;

    /// <summary>Whether the draws that follow are multisampled; the batch so far goes out first when that changes.</summary>
    public static void Set(bool on)
    {
        if (on != _off) return;
        if (Gl.Enable == null || Gl.Disable == null) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Gl.Enable(Gl.Multisample); else Gl.Disable(Gl.Multisample);
        _off = !on;
    }
}
