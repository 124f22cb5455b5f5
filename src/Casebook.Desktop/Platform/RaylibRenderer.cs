using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casebook.Engine.Backend;
using Casebook.Engine.Rendering;
using Raylib_cs;
using EngineRect = Casebook.Engine.Core.Rect;
using EngineTexture = Casebook.Engine.Rendering.Texture;
using EngineRenderTexture = Casebook.Engine.Rendering.RenderTexture;
using EngineBlend = Casebook.Engine.Rendering.BlendMode;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Draws draw lists with rlgl: indexed triangles with texture and vertex colours, alpha blending, scissor
/// rectangles. The screen list (design pixels) is scaled into the letterbox of the window; render textures
/// are drawn at their own size. Engine textures are uploaded when first drawn and again when their version changes,
/// and then drop their own pixels when they can make them again (<see cref="EngineTexture.DropPixels"/>);
/// a copy goes when its texture is released, or once the texture has been collected (swept every
/// <see cref="SweepFrames"/> frames and on <see cref="ReleaseCollected"/>).
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private sealed class Uploaded(Texture2D gpu, int version, bool smooth, DeviceCrop.UvMap map)
    {
        public Texture2D Gpu = gpu;
        public int Version = version;
        public bool Smooth = smooth;

        /// <summary>Where the engine's texture coordinates land in the device copy (other than identity when only the
        /// part that shows was uploaded).</summary>
        public DeviceCrop.UvMap Map = map;
    }


    /// <summary>Triangles drawn between checks of rlgl's batch room (well below its 32768 vertices).</summary>
    private const int TrianglesPerChunk = 1024;

    /// <summary>Indices from which a batch goes through a mesh upload rather than rlgl's per-vertex calls.</summary>
    private const int MeshThreshold = 96;

    private RaylibMeshStream? meshes;
    private readonly RaylibShaders shaders = new();
    private readonly RaylibStencil stencil = new();

    /// <summary>Frames between two sweeps of the copies of collected textures.</summary>
    public const int SweepFrames = 60;

    /// <summary>Pixels dropped by uploaded textures after which a background collection gives their memory back.</summary>
    public const long CollectAfterDroppedBytes = 8L << 20;

    private readonly DeviceTextureTable<Uploaded> textures = new();
    private readonly DeviceTextureTable<RenderTexture2D> targets = new();
    private long released;
    private long droppedBytes;
    private long droppedAtCollect;
    private int frames;
    private bool drawing;
    private readonly ScreenDamage damage = new();
    private (int W, int H, int RenderW, int RenderH) windowSize;
    private readonly ConditionalWeakTable<EngineRenderTexture, StrongBox<int>> renderedInto = new();

    /// <summary>The letterbox of the last presented frame, for mapping the pointer.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(Letterbox.DesignWidth, Letterbox.DesignHeight);

    public bool PresentedThisFrame { get; private set; }

    /// <summary>Whether what was drawn stays in the back buffer once it is shown, so that a frame draws again only the
    /// part of the screen that changed (<see cref="ProbeBackBuffer"/> finds out; off until then).</summary>
    public bool KeepsBackBuffer { get; private set; }

    /// <summary>Draw only the part of the screen that changed when the back buffer keeps the last frame (on by
    /// default then); off, every frame is drawn whole.</summary>
    public bool DrawChangesOnly
    {
        get => drawChangesOnly && KeepsBackBuffer;
        set => drawChangesOnly = value;
    }

    private bool drawChangesOnly = true;

    /// <summary>
    /// Shows two frames of two colours and reads the back buffer after each: where the driver swaps two buffers (or
    /// more) the read finds another frame's pixels, and every frame is then drawn whole. Call once the window is open.
    /// </summary>
    public bool ProbeBackBuffer()
    {
        KeepsBackBuffer = false;
        foreach (var (r, g, b) in new[] { (3, 5, 7), (11, 13, 17) })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color((byte)r, (byte)g, (byte)b, (byte)255));
            Raylib.EndDrawing();
            var pixels = ReadScreen(out var width, out var height);
            if (width <= 0 || height <= 0) return false;
            foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (width / 2, height / 2), (0, height - 1), (width - 1, height - 1) })
            {
                var at = (y * width + x) * 4;
                if (pixels[at] != r || pixels[at + 1] != g || pixels[at + 2] != b) return false;
            }
        }
        damage.Invalidate();
        return KeepsBackBuffer = true;
    }

    /// <summary>Finds a content file by its path relative to a pack (the GLSL files of materials).</summary>
    public Func<string, string?>? FindContentFile
    {
        get => shaders.FindFile;
        set => shaders.FindFile = value;
    }

    private void EnsureDrawing()
    {
        if (drawing) return;
        Raylib.BeginDrawing();
        drawing = true;
    }

    public void Present(DrawList screen)
    {
        EnsureDrawing();
        var size = (W: Raylib.GetScreenWidth(), H: Raylib.GetScreenHeight(), RenderW: Raylib.GetRenderWidth(), RenderH: Raylib.GetRenderHeight());
        var lb = Letterbox.Fit(size.W, size.H, screen.Width, screen.Height);
        // a window of another size has new buffers; a frame drawn whole needs no comparison, only the list kept
        if (size != windowSize || !DrawChangesOnly) damage.Invalidate();
        windowSize = size;
        Letterbox = lb;
        PresentedThisFrame = true;
        var changed = damage.Compare(screen, Stamp);
        if (lb.Width <= 0 || lb.Height <= 0) return;
        if (changed is null)
        {
            // the bars beside the picture, unless the picture fills the window
            if (lb.Width < size.W || lb.Height < size.H) Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawScreenPart(screen, (lb.X, lb.Y, lb.Width, lb.Height), new EngineRect(0, 0, screen.Width, screen.Height), all: true);
            return;
        }
        foreach (var part in changed)
        {
            var window = lb.ToWindow(part);
            if (window.Width > 0 && window.Height > 0) DrawScreenPart(screen, window, part, all: false);
        }
    }

    /// <summary>Draws the screen list inside one window rectangle (the design rectangle it shows): its clear colour
    /// where the first batch does not paint over it anyway, then every batch that reaches it (all: every batch).</summary>
    private void DrawScreenPart(DrawList screen, (int X, int Y, int W, int H) window, EngineRect design, bool all)
    {
        var lb = Letterbox;
        Raylib.BeginScissorMode(window.X, window.Y, window.W, window.H);
        if (damage.OpaqueCover is not { } cover || cover.Intersect(design) != design) Raylib.ClearBackground(ToRaylib(screen.ClearColor));
        Rlgl.PushMatrix();
        Rlgl.Translatef(lb.X, lb.Y, 0);
        Rlgl.Scalef(lb.Scale, lb.Scale, 1);
        DrawBatches(screen, window, r => Clip(lb.ToWindow(r), window), all ? null : b => damage.BatchBounds[b].Overlaps(design));
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    private static (int X, int Y, int W, int H) Clip((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.W, b.X + b.W);
        var y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>What tells a texture's content apart from what it held when last drawn: its version, or for a render
    /// texture how often it was drawn into.</summary>
    private int Stamp(EngineTexture texture) =>
        texture is EngineRenderTexture rt ? (renderedInto.TryGetValue(rt, out var n) ? n.Value : 0) : texture.Version;

    public void RenderToTexture(DrawList list, EngineRenderTexture target)
    {
        EnsureDrawing();
        renderedInto.GetOrCreateValue(target).Value++;
        var rt = TargetFor(target);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        var full = (0, 0, target.Width, target.Height);
        Raylib.BeginScissorMode(0, 0, target.Width, target.Height);
        DrawBatches(list, full, r =>
        {
            var c = r.Intersect(new EngineRect(0, 0, target.Width, target.Height));
            var x0 = (int)MathF.Floor(c.X);
            var y0 = (int)MathF.Floor(c.Y);
            return (x0, y0, (int)MathF.Ceiling(c.XMax) - x0, (int)MathF.Ceiling(c.YMax) - y0);
        });
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <param name="reaches">Whether a batch (by index) can touch the pixels being drawn; null: every one does.</param>
    private void DrawBatches(DrawList list, (int X, int Y, int W, int H) full, Func<EngineRect, (int X, int Y, int W, int H)> map,
        Func<int, bool>? reaches = null)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var scissor = full;
        // Draw lists wind their triangles either way round; rlgl culls clockwise ones unless told not to.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var blend = (EngineBlend)(-1);
        stencil.Reset();
        var batches = list.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (reaches is not null && !reaches(b)) continue;
            if (batch.Blend != blend) UseBlend(blend = batch.Blend);
            var want = batch.Scissor is { } s ? map(s) : full;
            if (want != scissor)
            {
                scissor = want;
                Raylib.BeginScissorMode(want.X, want.Y, want.W, want.H);
            }
            if (want.W <= 0 || want.H <= 0) continue;

            // a material's shader reads its picture by its own coordinates: the whole copy then
            var (id, flipV, uv) = batch.Material is null ? ResolveMapped(batch.Texture) : Whole(batch.Texture);
            var end = batch.FirstIndex + batch.IndexCount - batch.IndexCount % 3;
            var start = batch.FirstIndex;
            // a mask made anew is drawn into the stencil over all the pixels being drawn, under their clip
            if (stencil.Use(batch.Mask, Resolve, full)) Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
            // a material's shader and uniforms hold for rlgl's own draws; the mesh stream keeps to the default shader
            var shaded = shaders.Begin(batch.Material, batch.Pass, batch.Texture, t => Resolve(t).Id);
            if (!shaded && end - start >= MeshThreshold)
            {
                // What rlgl has gathered so far goes first, to keep the drawing order.
                Rlgl.DrawRenderBatchActive();
                meshes ??= new RaylibMeshStream();
                while (start < end)
                {
                    var used = meshes.Draw(vertices, indices[start..end], id, flipV, uv.SU, uv.OU, uv.SV, uv.OV);
                    if (used == 0) break;
                    start += used;
                }
            }
            for (var chunk = start; chunk < end; chunk += TrianglesPerChunk * 3)
            {
                var chunkEnd = Math.Min(end, chunk + TrianglesPerChunk * 3);
                // Room for the chunk and the padding rlgl puts between draws.
                Rlgl.CheckRenderBatchLimit(chunkEnd - chunk + 8);
                // A new texture opens a draw that may still carry another mode, and Begin resets the texture
                // of a draw whose mode it changes: texture, mode, texture leaves both right in every case.
                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(id);
                for (var i = chunk; i < chunkEnd; i++)
                {
                    ref readonly var v = ref vertices[indices[i]];
                    var c = v.Rgba;
                    Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                    var tv = v.UV.Y * uv.SV + uv.OV;
                    Rlgl.TexCoord2f(v.UV.X * uv.SU + uv.OU, flipV ? 1f - tv : tv);
                    Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            if (shaded) shaders.End();
        }
        stencil.Reset();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndBlendMode();
        if (scissor != full) Raylib.BeginScissorMode(full.X, full.Y, full.W, full.H);
    }

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcColor = 0x0301, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Sets how the next batches meet the target (what rlgl gathered so far is drawn first).</summary>
    private static void UseBlend(EngineBlend mode)
    {
        Rlgl.DrawRenderBatchActive();
        if (mode == EngineBlend.Replace)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        if (mode == EngineBlend.Screen)
            Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcColor, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else
        {
            // colour blends by alpha (or is already multiplied by it); alpha itself adds up (a + (1 - a) x below), so a
            // picture drawn into a clear render texture keeps the coverage it had instead of its square
            var source = mode == EngineBlend.Premultiplied ? GlOne : GlSrcAlpha;
            Rlgl.SetBlendFactorsSeparate(source, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        }
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>The GPU texture of an engine texture (uploading it when new or changed); render textures sample upside down.</summary>
    /// <summary>The device copy of a texture for a draw that only ever samples it inside the part that shows (what a
    /// batch's own triangles do: a clear texel lies around that part, and outside it the copy's clamped edge is clear
    /// too), with the map of its texture coordinates.</summary>
    private (uint Id, bool FlipV, DeviceCrop.UvMap Map) ResolveMapped(EngineTexture? texture)
    {
        if (texture is null) return (Rlgl.GetTextureIdDefault(), false, DeviceCrop.UvMap.Identity);
        if (texture is EngineRenderTexture rt) return (TargetFor(rt).Texture.Id, true, DeviceCrop.UvMap.Identity);
        var up = Upload(texture, allowCrop: true);
        return (up.Gpu.Id, false, up.Map);
    }

    private (uint Id, bool FlipV, DeviceCrop.UvMap Map) Whole(EngineTexture? texture)
    {
        var (id, flipV) = Resolve(texture);
        return (id, flipV, DeviceCrop.UvMap.Identity);
    }

    /// <summary>The whole device copy of a texture, for uses that read it by its own coordinates (masks, materials'
    /// shaders and their other pictures); a texture uploaded in part is uploaded whole from then on.</summary>
    private (uint Id, bool FlipV) Resolve(EngineTexture? texture)
    {
        if (texture is null) return (Rlgl.GetTextureIdDefault(), false);
        if (texture is EngineRenderTexture rt) return (TargetFor(rt).Texture.Id, true);
        return (Upload(texture, allowCrop: false).Gpu.Id, false);
    }

    private Uploaded Upload(EngineTexture texture, bool allowCrop)
    {
        if (textures.TryGet(texture, out var up))
        {
            // a texture first uploaded in part and now wanted whole, or whose pixels changed: uploaded again
            var stale = up.Version != texture.Version;
            if (stale || (!allowCrop && !up.Map.IsIdentity))
            {
                if (!up.Map.IsIdentity)
                {
                    Rlgl.DrawRenderBatchActive();
                    textures.Remove(texture, out _);
                    Raylib.UnloadTexture(up.Gpu);
                    return Upload(texture, allowCrop);
                }
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(up.Gpu, p);
                up.Version = texture.Version;
                droppedBytes += texture.DropPixels();
            }
        }
        else
        {
            var crop = allowCrop ? DeviceCrop.Of(texture) : null;
            Texture2D gpu;
            var map = DeviceCrop.UvMap.Identity;
            if (crop is { } c)
            {
                gpu = LoadPart(texture, c);
                // the part's edge texels are clear (or the picture's own edge): sampling beyond them stays clear
                Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
                map = DeviceCrop.Map(texture.Width, texture.Height, c);
            }
            else gpu = LoadWhole(texture);
            up = new Uploaded(gpu, texture.Version, !texture.Smooth, map);
            textures.Add(texture, up);
            droppedBytes += texture.DropPixels();
        }
        if (up.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(up.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            up.Smooth = texture.Smooth;
        }
        return up;
    }

    private static Texture2D LoadWhole(EngineTexture texture)
    {
        fixed (byte* p = texture.Pixels) return LoadImage(p, texture.Width, texture.Height);
    }

    private static Texture2D LoadPart(EngineTexture texture, (int X, int Y, int W, int H) c)
    {
        var pixels = texture.Pixels;
        var part = new byte[c.W * c.H * 4];
        for (var row = 0; row < c.H; row++)
            pixels.AsSpan(((c.Y + row) * texture.Width + c.X) * 4, c.W * 4).CopyTo(part.AsSpan(row * c.W * 4));
        fixed (byte* p = part) return LoadImage(p, c.W, c.H);
    }

    private static Texture2D LoadImage(byte* p, int width, int height) =>
        Raylib.LoadTextureFromImage(new Image
        {
            Data = p,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        });

    private RenderTexture2D TargetFor(EngineRenderTexture target)
    {
        if (targets.TryGet(target, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        stencil.AttachTo(rt);
        Raylib.SetTextureFilter(rt.Texture, target.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // a picture sampled at its edge (blur taps, shifted copies) must not pick up the opposite edge
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        targets.Add(target, rt);
        return rt;
    }

    public byte[] ReadPixels(EngineRenderTexture target)
    {
        var size = target.Width * target.Height * 4;
        if (!targets.TryGet(target, out var rt)) return new byte[size];
        Rlgl.DrawRenderBatchActive();
        var data = (byte*)Rlgl.ReadTexturePixels(rt.Texture.Id, target.Width, target.Height, PixelFormat.UncompressedR8G8B8A8);
        try { return FlipRows(new ReadOnlySpan<byte>(data, size), target.Width, target.Height); }
        finally { Raylib.MemFree(data); }
    }

    public byte[] ReadScreen(out int width, out int height)
    {
        width = Raylib.GetRenderWidth();
        height = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        // rlgl hands the screen back with the top row first already.
        var data = Rlgl.ReadScreenPixels(width, height);
        try { return new ReadOnlySpan<byte>(data, width * height * 4).ToArray(); }
        finally { Raylib.MemFree(data); }
    }

    public void Release(EngineTexture texture)
    {
        if (texture is EngineRenderTexture)
        {
            if (targets.Remove(texture, out var gpuTarget)) FreeTarget(gpuTarget);
        }
        else if (textures.Remove(texture, out var up)) FreeTexture(up);
    }

    public void ReleaseCollected()
    {
        // rlgl may still hold draws that sample a copy about to go
        Rlgl.DrawRenderBatchActive();
        textures.Sweep(FreeTexture);
        targets.Sweep(FreeTarget);
    }

    public DeviceTextureCounts DeviceTextures => new(textures.Count, targets.Count, released);

    /// <summary>The bytes of pixels that uploaded textures have let go of, their device copy standing in for them.</summary>
    public long DroppedPixelBytes => droppedBytes;

    private void FreeTexture(Uploaded up)
    {
        Raylib.UnloadTexture(up.Gpu);
        released++;
    }

    private void FreeTarget(RenderTexture2D gpuTarget)
    {
        stencil.Detach(gpuTarget);
        Raylib.UnloadRenderTexture(gpuTarget);
        released++;
    }

    /// <summary>Ends the frame's drawing and shows it (raylib reads the devices here too).</summary>
    public void EndFrame()
    {
        if (!drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        // a frame that showed no screen list leaves the back buffer as something else drew it
        if (!PresentedThisFrame) damage.Invalidate();
        Raylib.EndDrawing();
        drawing = false;
        PresentedThisFrame = false;
        if (++frames % SweepFrames == 0) ReleaseCollected();
        // dropped pixels are large arrays that only a full collection gives back; a background one costs the frame nothing
        if (droppedBytes - droppedAtCollect >= CollectAfterDroppedBytes)
        {
            droppedAtCollect = droppedBytes;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    public void Dispose()
    {
        textures.Clear(up => Raylib.UnloadTexture(up.Gpu));
        targets.Clear(rt => Raylib.UnloadRenderTexture(rt));
        meshes?.Dispose();
        meshes = null;
        shaders.Dispose();
        stencil.Dispose();
    }

    /// <summary>Rows of an RGBA8 picture in the other order (GL keeps the bottom row first).</summary>
    public static byte[] FlipRows(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var stride = width * 4;
        var result = new byte[pixels.Length];
        for (var y = 0; y < height; y++)
            pixels.Slice((height - 1 - y) * stride, stride).CopyTo(result.AsSpan(y * stride, stride));
        return result;
    }

    private static Raylib_cs.Color ToRaylib(Casebook.Engine.Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
