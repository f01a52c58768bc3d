using System.Runtime.InteropServices;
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
    const uint GlMultisample = 0x809D;
    static delegate* unmanaged<uint, void> _enable, _disable;
    static bool _looked, _off;

    /// <summary>Whether the draws that follow are multisampled; the batch so far goes out first when that changes.</summary>
    public static void Set(bool on)
    {
        if (on != _off) return;
        if (!_looked) Find();
        if (_enable == null || _disable == null) return;
        Rlgl.DrawRenderBatchActive();
        if (on) _enable(GlMultisample); else _disable(GlMultisample);
        _off = !on;
    }

    static void Find()
    {
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var enable) && NativeLibrary.TryGetExport(lib, "glDisable", out var disable))
            {
                _enable = (delegate* unmanaged<uint, void>)enable;
                _disable = (delegate* unmanaged<uint, void>)disable;
                return;
            }
        }
    }
}
