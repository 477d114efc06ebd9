/*
 * Packs a frame's draw calls into a flat list of commands, with the data that does not fit in one
 * (matrices, quad corners, text bytes, meshes, materials, fonts, objects) appended to side lists
 * that the commands point into by index. The Add methods and the quad methods append as the frame
 * is drawn; Replay walks the commands in order and reads the side lists back through the same
 * indices, so each op's recording and its replay case must agree on what I, J and K mean. SameAs
 * compares two recordings list by list. Clear has to run before the next frame is recorded, or its
 * calls join those already held.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tandem.Platform;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// Every draw call of one frame with its arguments, in order, as <see cref="DrawCalls"/> passed them on: the world's
/// meshes, the sky, the shadows and particles, the interface and its text. <see cref="Replay"/> makes the same calls
/// again with nothing of the game around them. Kept and cleared by its owner, so a long run reuses its buffers.
/// </summary>
internal sealed unsafe class FrameRecording
{
    private readonly List<Command> _commands = [];
    /// <summary>
    /// Projection and view pairs from Add3D and mesh transforms from AddMesh share this one list,
    /// in call order; a command holds the index of its first matrix.
    /// </summary>
    private readonly List<Matrix4x4> _matrices = [];
    private readonly List<QuadVertex> _vertices = [];
    /// <summary>
    /// Texts end to end, each closed by a zero byte, so that a pointer to a text's first byte is
    /// enough to draw it.
    /// </summary>
    private readonly List<byte> _text = [];
    private readonly List<Mesh> _meshes = [];
    /// <summary>
    /// Runs parallel to _meshes: AddMesh adds to both, and one index serves for both.
    /// </summary>
    private readonly List<Material> _materials = [];
    private readonly List<Font> _fonts = [];
    /// <summary>
    /// Holds two kinds of entry: a shader followed by its environment, and the strings of
    /// default-font texts. The op of the command that points here tells which cast is right.
    /// </summary>
    private readonly List<object> _objects = [];
    /// <summary>
    /// One entry for each ApplyShader, compared by SameAs so that two frames sharing an environment
    /// object still differ when its values changed in between.
    /// </summary>
    private readonly List<Light> _lights = [];
    private Color _quadColor = Color.White;
    /// <summary>
    /// Index in _commands of the quad run being recorded, or -1 when none is open.
    /// </summary>
    private int _openQuads = -1;

    /// <summary>
    /// Picks the case in Replay and so the meaning of the command's vectors and numbers. A new op
    /// needs a case there too, or replaying it throws.
    /// </summary>
    internal enum Op : byte
    {
        Clear,
        GradientV,
        RectangleAt,
        Rectangle,
        RectangleRounded,
        RectangleRoundedLines,
        CircleSector,
        Circle,
        Ring,
        Triangle,
        Line,
        Text,
        DefaultText,
        BeginScissor,
        EndScissor,
        Begin3D,
        End3D,
        ApplyShader,
        Mesh,
        MeshInstanced,
        Flush,
        BackfaceCulling,
        DepthMask,
        BeginBlend,
        EndBlend,
        Quads,
    }

    /// <summary>The meshes drawn, each a draw call of its own (an instanced one for all its copies).</summary>
    public int MeshDraws => _meshes.Count;

    /// <summary>Calls recorded so far.</summary>
    public int Count => _commands.Count;

    /// <summary>
    /// All lists are emptied together because the commands' indices are only good against the side
    /// lists they were recorded with. List.Clear keeps the capacity, so a similar frame afterwards
    /// allocates little or nothing.
    /// </summary>
    public void Clear()
    {
        _commands.Clear();
        _matrices.Clear();
        _vertices.Clear();
        _text.Clear();
        _meshes.Clear();
        _materials.Clear();
        _fonts.Clear();
        _objects.Clear();
        _lights.Clear();
        _quadColor = Color.White;
        _openQuads = -1;
    }

    /// <summary>
    /// For calls whose arguments fit in the command itself; J and K stay 0. Whole-number
    /// coordinates travel as floats in v and are cast back on replay, which is exact up to
    /// 16,777,216.
    /// </summary>
    internal void Add(Op op, Color color = default, Color second = default, Vector4 v = default, Vector4 w = default, int i = 0) =>
        _commands.Add(new Command(op, color, second, v, w, i, 0, 0));

    internal void Add3D(Matrix4x4 projection, Matrix4x4 view)
    {
        _commands.Add(new Command(Op.Begin3D, default, default, default, default, _matrices.Count, 0, 0));
        _matrices.Add(projection);
        _matrices.Add(view);
    }

    internal void AddShader(LitShader shader, SceneEnvironment environment, Vector3 eye)
    {
        _commands.Add(new Command(Op.ApplyShader, default, default, new Vector4(eye, 0f), default, _objects.Count, 0, 0));
        _objects.Add(shader);
        _objects.Add(environment);

        // The environment is the scene's own and may change after this frame: what the shader was given is kept.
        _lights.Add(new Light(environment.SunDirection, environment.SunColor, environment.Ambient, environment.FogColor, environment.FogStart, environment.FogEnd));
    }

    internal void AddMesh(Mesh mesh, Material material, Color color, ReadOnlySpan<Matrix4x4> transforms, bool instanced)
    {
        _commands.Add(new Command(instanced ? Op.MeshInstanced : Op.Mesh, color, default, default, default, _meshes.Count, _matrices.Count, transforms.Length));
        _meshes.Add(mesh);
        _materials.Add(material);
        _matrices.AddRange(transforms);
    }

    /// <summary>
    /// The text must end in a zero byte, which the count looks for. Its bytes are copied, so the
    /// caller's buffer may be reused at once. "Hi" recorded first takes bytes 0 to 2 with its zero,
    /// and the next text starts at J = 3.
    /// </summary>
    internal void AddText(Font font, sbyte* text, Vector2 at, float size, float spacing, Color color)
    {
        var length = 0;
        while (text[length] != 0)
        {
            length++;
        }

        _commands.Add(new Command(Op.Text, color, default, new Vector4(at, size, spacing), default, _fonts.Count, _text.Count, 0));
        _fonts.Add(font);
        _text.AddRange(new ReadOnlySpan<byte>(text, length));
        _text.Add(0);
    }

    /// <summary>
    /// Here J and K are the position itself, not an index and a count, which leaves no number free
    /// for the size; it goes in the separate Size.
    /// </summary>
    internal void AddDefaultText(string text, int x, int y, int size, Color color)
    {
        _commands.Add(new Command(Op.DefaultText, color, default, default, default, _objects.Count, x, y) { Size = size });
        _objects.Add(text);
    }

    internal void BeginQuads(uint texture)
    {
        _openQuads = _commands.Count;
        _commands.Add(new Command(Op.Quads, default, default, default, default, (int)texture, _vertices.Count, 0));
    }

    /// <summary>
    /// Holds for the corners that follow, across runs too, until set again or Clear turns it back
    /// to white.
    /// </summary>
    internal void QuadColor(Color color) => _quadColor = color;

    internal void Corner(Vector3 at, float u, float v) => _vertices.Add(new QuadVertex(at, new Vector2(u, v), _quadColor));

    internal void EndQuads()
    {
        // With no run open this does nothing, so a second call in a row is harmless.
        if (_openQuads >= 0)
        {
            var open = _commands[_openQuads];
            // Commands are values, so the changed copy has to be written back into the list. A run
            // begun at J = 8 with 12 corners now listed gets K = 4.
            _commands[_openQuads] = open with { K = _vertices.Count - open.J };
            _openQuads = -1;
        }
    }

    /// <summary>Makes every recorded call again, in order, with the same arguments, state, textures and text.</summary>
    public void Replay()
    {
        // These spans look straight into the lists' storage, so nothing may be added to this
        // recording while it is replayed.
        var matrices = CollectionsMarshal.AsSpan(_matrices);
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        var text = CollectionsMarshal.AsSpan(_text);
        foreach (var c in CollectionsMarshal.AsSpan(_commands))
        {
            var (v, w) = (c.V, c.W);
            switch (c.Op)
            {
                case Op.Clear:
                    Raylib.ClearBackground(c.Color);
                    break;
                case Op.GradientV:
                    Raylib.DrawRectangleGradientV((int)v.X, (int)v.Y, (int)v.Z, (int)v.W, c.Color, c.Second);
                    break;
                case Op.RectangleAt:
                    Raylib.DrawRectangle((int)v.X, (int)v.Y, (int)v.Z, (int)v.W, c.Color);
                    break;
                case Op.Rectangle:
                    Raylib.DrawRectangleRec(new Rectangle(v.X, v.Y, v.Z, v.W), c.Color);
                    break;
                case Op.RectangleRounded:
                    Raylib.DrawRectangleRounded(new Rectangle(v.X, v.Y, v.Z, v.W), w.X, c.I, c.Color);
                    break;
                case Op.RectangleRoundedLines:
                    Raylib.DrawRectangleRoundedLinesEx(new Rectangle(v.X, v.Y, v.Z, v.W), w.X, c.I, w.Y, c.Color);
                    break;
                case Op.CircleSector:
                    Raylib.DrawCircleSector(new Vector2(v.X, v.Y), v.Z, w.X, w.Y, c.I, c.Color);
                    break;
                case Op.Circle:
                    Raylib.DrawCircleV(new Vector2(v.X, v.Y), v.Z, c.Color);
                    break;
                case Op.Ring:
                    Raylib.DrawRing(new Vector2(v.X, v.Y), v.Z, v.W, w.X, w.Y, c.I, c.Color);
                    break;
                case Op.Triangle:
                    Raylib.DrawTriangle(new Vector2(v.X, v.Y), new Vector2(v.Z, v.W), new Vector2(w.X, w.Y), c.Color);
                    break;
                case Op.Line:
                    Raylib.DrawLineEx(new Vector2(v.X, v.Y), new Vector2(v.Z, v.W), w.X, c.Color);
                    break;
                case Op.Text:
                    // Pinned for the length of the call, since the native side reads the bytes
                    // through the pointer up to the zero AddText put there.
                    fixed (byte* bytes = &text[c.J])
                    {
                        Raylib.DrawTextEx(_fonts[c.I], (sbyte*)bytes, new Vector2(v.X, v.Y), v.Z, v.W, c.Color);
                    }

                    break;
                case Op.DefaultText:
                    Raylib.DrawText((string)_objects[c.I], c.J, c.K, c.Size, c.Color);
                    break;
                case Op.BeginScissor:
                    Raylib.BeginScissorMode((int)v.X, (int)v.Y, (int)v.Z, (int)v.W);
                    break;
                case Op.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case Op.Begin3D:
                    DrawCalls.Start3D(matrices[c.I], matrices[c.I + 1]);
                    break;
                case Op.End3D:
                    DrawCalls.Finish3D(v.X);
                    break;
                case Op.ApplyShader:
                    ((LitShader)_objects[c.I]).Apply((SceneEnvironment)_objects[c.I + 1], new Vector3(v.X, v.Y, v.Z));
                    break;
                case Op.Mesh:
                    // The colour is kept in the command rather than with the material, so it is
                    // set anew just before each draw.
                    DrawCalls.Tint(_materials[c.I], c.Color);
                    Raylib.DrawMesh(_meshes[c.I], _materials[c.I], matrices[c.J]);
                    break;
                case Op.MeshInstanced:
                    DrawCalls.Tint(_materials[c.I], c.Color);
                    fixed (Matrix4x4* transforms = &matrices[c.J])
                    {
                        Raylib.DrawMeshInstanced(_meshes[c.I], _materials[c.I], transforms, c.K);
                    }

                    break;
                case Op.Flush:
                    Rlgl.DrawRenderBatchActive();
                    break;
                case Op.BackfaceCulling:
                    DrawCalls.SetBackfaceCulling(c.I != 0);
                    break;
                case Op.DepthMask:
                    DrawCalls.SetDepthMask(c.I != 0);
                    break;
                case Op.BeginBlend:
                    Raylib.BeginBlendMode((BlendMode)c.I);
                    break;
                case Op.EndBlend:
                    Raylib.EndBlendMode();
                    break;
                case Op.Quads:
                    ReplayQuads((uint)c.I, vertices.Slice(c.J, c.K));
                    break;
                default:
                    throw new InvalidOperationException($"no replay for {c.Op}");
            }
        }
    }

    /// <summary>
    /// Whether replaying this frame would draw the very picture <paramref name="other"/> would: the same calls with
    /// the same arguments, meshes, materials, fonts, text and light. Textures and meshes are compared by what the
    /// driver knows them by; the game never changes one's contents after uploading it.
    /// </summary>
    public bool SameAs(FrameRecording other) =>
        _commands.Count == other._commands.Count
        && SameCommands(CollectionsMarshal.AsSpan(_commands), CollectionsMarshal.AsSpan(other._commands))
        && CollectionsMarshal.AsSpan(_matrices).SequenceEqual(CollectionsMarshal.AsSpan(other._matrices))
        && CollectionsMarshal.AsSpan(_text).SequenceEqual(CollectionsMarshal.AsSpan(other._text))
        && CollectionsMarshal.AsSpan(_lights).SequenceEqual(CollectionsMarshal.AsSpan(other._lights))
        && SameVertices(CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(other._vertices))
        && SameMeshes(other)
        && SameFonts(other)
        && SameObjects(other);

    /// <summary>
    /// Walks both spans by the first one's length, so they must be equally long; SameAs checks the
    /// counts first.
    /// </summary>
    private static bool SameCommands(ReadOnlySpan<Command> a, ReadOnlySpan<Command> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            ref readonly var x = ref a[i];
            ref readonly var y = ref b[i];
            if (x.Op != y.Op || !Same(x.Color, y.Color) || !Same(x.Second, y.Second) || x.V != y.V || x.W != y.W
                || x.I != y.I || x.J != y.J || x.K != y.K || x.Size != y.Size)
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameVertices(ReadOnlySpan<QuadVertex> a, ReadOnlySpan<QuadVertex> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (var i = 0; i < a.Length; i++)
        {
            if (a[i].At != b[i].At || a[i].Uv != b[i].Uv || !Same(a[i].Color, b[i].Color))
            {
                return false;
            }
        }

        return true;
    }

    private bool SameMeshes(FrameRecording other)
    {
        if (_meshes.Count != other._meshes.Count)
        {
            return false;
        }

        for (var i = 0; i < _meshes.Count; i++)
        {
            var (a, b) = (_meshes[i], other._meshes[i]);
            var (m, n) = (_materials[i], other._materials[i]);
            // VboId and Maps are pointers and are compared as addresses, not by what they point
            // to. The tint is not looked at here, as SameCommands has already compared it.
            if (a.VaoId != b.VaoId || a.VboId != b.VboId || a.VertexCount != b.VertexCount || m.Shader.Id != n.Shader.Id || m.Maps != n.Maps)
            {
                return false;
            }
        }

        return true;
    }

    private bool SameFonts(FrameRecording other)
    {
        if (_fonts.Count != other._fonts.Count)
        {
            return false;
        }

        for (var i = 0; i < _fonts.Count; i++)
        {
            var (a, b) = (_fonts[i], other._fonts[i]);
            if (a.Texture.Id != b.Texture.Id || a.BaseSize != b.BaseSize || a.Glyphs != b.Glyphs)
            {
                return false;
            }
        }

        return true;
    }

    private bool SameObjects(FrameRecording other)
    {
        if (_objects.Count != other._objects.Count)
        {
            return false;
        }

        for (var i = 0; i < _objects.Count; i++)
        {
            var (a, b) = (_objects[i], other._objects[i]);
            // Strings match by content, as equal text may be built anew each frame; shaders and
            // environments must be the very same object.
            if (!ReferenceEquals(a, b) && !(a is string text && b is string otherText && text == otherText))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void ReplayQuads(uint texture, ReadOnlySpan<QuadVertex> vertices)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var color = Color.White;
        for (var i = 0; i < vertices.Length; i++)
        {
            var q = vertices[i];
            // The colour is sent only when it changes, but for the first corner regardless: a run
            // starting in white would otherwise match the initial value here and take whatever
            // colour was last set in rlgl.
            if (i == 0 || q.Color.R != color.R || q.Color.G != color.G || q.Color.B != color.B || q.Color.A != color.A)
            {
                color = q.Color;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            }

            // Texture coordinate and colour come before the position, because Vertex3f is what
            // emits the corner with the values current at that moment.
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.Y);
            Rlgl.Vertex3f(q.At.X, q.At.Y, q.At.Z);
        }

        Rlgl.End();
        // Goes back to rlgl's default texture, so that shapes drawn next do not pick up this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>One call: what it was and its arguments, packed; I, J and K index the side lists or count.</summary>
    private readonly record struct Command(Op Op, Color Color, Color Second, Vector4 V, Vector4 W, int I, int J, int K)
    {
        /// <summary>
        /// Set only by AddDefaultText and 0 otherwise; SameCommands compares it for every op.
        /// </summary>
        public int Size { get; init; }
    }

    /// <summary>
    /// Carries its own colour, so one run can mix colours without being split.
    /// </summary>
    private readonly record struct QuadVertex(Vector3 At, Vector2 Uv, Color Color);

    /// <summary>What the world's shader is given of a scene's light and air.</summary>
    private readonly record struct Light(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, float FogStart, float FogEnd);
}
