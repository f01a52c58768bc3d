using System.Numerics;
using System.Runtime.InteropServices;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>
/// Particles that look like a plain disc (the spark) drawn as GL points. A software renderer shades vertices and
/// sets up primitives on one thread: a quad costs it four vertices and two triangles, a point one and one, and a
/// busy frame has over a thousand sparks. The point's shader works the disc out per pixel rather than reading the
/// baked look from the atlas: the texture read was most of what a small point cost the renderer (some 3 ms of CPU
/// a busy frame), and a second kind of point costs it a compiled shader variant more, so looks of any other kind
/// (the bubble) go out as the atlas's quads. Where points cannot be drawn (no GL entry points, no shader, a
/// particle wider than the largest point) the caller draws quads too. GL drops a point whose centre leaves the
/// picture, so a spark across the canvas's edge stays a quad and is cut there as before.
/// </summary>
public sealed unsafe class ParticlePoints : IDisposable
{
    // The disc's radius is a share of the point's side, and texels the baked look's width. Its edge is softened
    // as the baked disc's is where the atlas is read at a point's size: over two texels of the mip level read
    // (the level's averaging and the bilinear read together), and over a pixel at least; both once a point.
    const string VertexCode = """
        #version 330
        in vec2 vertexPosition;
        in float vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float pointScale;
        uniform float radius;
        uniform float texels;
        out vec4 fragColor;
        out float fragSize;
        out float fragRadius;
        out float fragSharpness;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
            gl_PointSize = vertexTexCoord * pointScale;
            fragSize = gl_PointSize;
            fragRadius = radius * gl_PointSize;
            float level = clamp(floor(log2(texels / gl_PointSize) + 0.5), 0.0, 6.0);
            fragSharpness = 1.0 / max(1.0, 2.0 * exp2(level) * gl_PointSize / texels);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        in float fragSize;
        in float fragRadius;
        in float fragSharpness;
        out vec4 finalColor;
        void main()
        {
            float d = length(gl_PointCoord - vec2(0.5)) * fragSize;
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp((fragRadius - d) * fragSharpness + 0.5, 0.0, 1.0));
        }
        """;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float X, Y, Size;
        public uint Rgba;
    }

    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    readonly Shader _shader;
    readonly int _mvp, _scale, _radius, _texels;
    readonly float _largest;
    uint _vao, _vbo;
    int _capacity, _used;
    Vertex[] _vertices = new Vertex[1024];
    readonly List<int> _edge = new();

    public bool Works { get; }

    public ParticlePoints()
    {
        if (Gl.DrawArrays == null || Gl.GetFloatv == null || Gl.Enable == null) return;
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) return;
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _scale = Raylib.GetShaderLocation(_shader, "pointScale");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
        _texels = Raylib.GetShaderLocation(_shader, "texels");
        var range = stackalloc float[2];
        Gl.GetFloatv(Gl.AliasedPointSizeRange, range);
        _largest = range[1];
        if (_largest < 8) return;
        Gl.Enable(Gl.ProgramPointSize);
        Works = true;
    }

    /// <summary>A new frame may reuse the whole vertex buffer.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>
    /// Draws one buffer's particles (every stride-th); false, with nothing drawn, when its look is missing or no
    /// plain disc or one of them is too wide for a point, and the caller draws quads.
    /// </summary>
    public bool Draw(ParticleBuffer buffer, Atlas atlas, Platform.Camera cam, float ppu, float screenScale, int stride)
    {
        if (!Works || !Atlas.PlainDisc(buffer.Kind, out float radius)
            || !atlas.TryLook(buffer.Kind, out var src, out float extent, out float offset)) return false;
        var all = buffer.Particles;
        int n = (all.Length + stride - 1) / stride;
        if (_vertices.Length < n) _vertices = new Vertex[Math.Max(n, _vertices.Length * 2)];
        int count = 0;
        _edge.Clear();
        for (int i = 0; i < all.Length; i += stride)
        {
            ref readonly var q = ref all[i];
            var s = cam.WorldToScreenPoint(new Vector3(q.Position, 0));
            float r = MathF.Max(q.Size * ppu, 1.5f);
            float size = 2 * r * extent;
            if (size * screenScale > _largest) return false;
            var tint = Art.C(buffer.ColourOf(q));
            if (tint.A == 0) continue;
            float x = s.X + r * offset, y = cam.pixelHeight - s.Y + r * offset, half = size / 2;
            if (x + half <= 0 || y + half <= 0 || x - half >= cam.pixelWidth || y - half >= cam.pixelHeight) continue;
            if (x - half < 0 || y - half < 0 || x + half > cam.pixelWidth || y + half > cam.pixelHeight) { _edge.Add(i); continue; }
            _vertices[count++] = new Vertex { X = x, Y = y, Size = size, Rgba = tint.R | (uint)tint.G << 8 | (uint)tint.B << 16 | (uint)tint.A << 24 };
        }
        foreach (int i in _edge)
        {
            ref readonly var q = ref all[i];
            var s = cam.WorldToScreenPoint(new Vector3(q.Position, 0));
            atlas.Draw(buffer.Kind, new Vector2(s.X, cam.pixelHeight - s.Y), MathF.Max(q.Size * ppu, 1.5f), Art.C(buffer.ColourOf(q)));
        }
        if (count == 0) return true;

        Rlgl.DrawRenderBatchActive();
        Room(count);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        float texels = src.Width;
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, v, count * sizeof(Vertex), _used * sizeof(Vertex));
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniform(_scale, &screenScale, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_radius, &radius, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_texels, &texels, (int)ShaderUniformDataType.Float, 1);
        Gl.DrawArrays(Gl.Points, _used, count);
        _used += count;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return true;
    }

    // A vertex buffer with room for n more this frame; a full one is replaced by a larger, never written over.
    void Room(int n)
    {
        if (_vao != 0 && _used + n <= _capacity) return;
        int capacity = Math.Max(4096, 2 * Math.Max(_capacity, _used + n));
        if (_vao != 0) { Rlgl.UnloadVertexBuffer(_vbo); Rlgl.UnloadVertexArray(_vao); }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 1, GlFloat, false, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        _capacity = capacity;
        _used = 0;
    }

    public void Dispose()
    {
        if (_vao != 0) { Rlgl.UnloadVertexBuffer(_vbo); Rlgl.UnloadVertexArray(_vao); _vao = 0; }
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
    }
}
