using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Sprite masks on the GPU: a batch's mask shapes are drawn into the stencil buffer (alpha-tested, colour writes
/// off), then the batch draws where the stencil is set (inside) or clear (outside). The stencil is rebuilt only
/// when the mask object changes. Render textures get a packed depth-stencil buffer for this.
/// </summary>
internal sealed unsafe class RaylibStencil : IDisposable
{
    private const string ShapeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    private readonly Dictionary<uint, uint> buffers = new();
    private Shader shader;
    private int cutoffLoc = -1;
    private bool shaderLoaded;
    private DrawMask? current;
    private bool warned;

    public bool Available => Gl.Available;

    /// <summary>Gives a render texture's framebuffer a depth-stencil buffer of its size.</summary>
    public void AttachTo(RenderTexture2D target)
    {
        if (!Gl.Available) return;
        uint rb;
        Gl.GenRenderbuffers(1, &rb);
        Gl.BindRenderbuffer(Gl.Renderbuffer, rb);
        Gl.RenderbufferStorage(Gl.Renderbuffer, Gl.Depth24Stencil8, target.Texture.Width, target.Texture.Height);
        Gl.BindRenderbuffer(Gl.Renderbuffer, 0);
        int previous;
        Gl.GetIntegerv(Gl.FramebufferBinding, &previous);
        Gl.BindFramebuffer(Gl.Framebuffer, target.Id);
        Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, rb);
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)previous);
        buffers[target.Id] = rb;
    }

    public void Detach(RenderTexture2D target)
    {
        if (!buffers.Remove(target.Id, out var rb)) return;
        Gl.DeleteRenderbuffers(1, &rb);
    }

    /// <summary>Forgets the stencil's content (a new target or frame). What rlgl still holds is drawn first, through
    /// the mask it was given under.</summary>
    public void Reset()
    {
        Rlgl.DrawRenderBatchActive();
        current = null;
        if (Gl.Available) Gl.Disable(Gl.StencilTest);
    }

    /// <summary>
    /// Makes the following draws go through <paramref name="mask"/> (none: unmasked). <paramref name="resolve"/>
    /// gives a shape texture's GPU id and whether it samples upside down. A new mask is drawn into the stencil inside
    /// <paramref name="area"/> (target pixels; what the draws that follow can reach), which becomes the clip: true
    /// then, and the caller sets its own clip again.
    /// </summary>
    public bool Use(DrawMask? mask, Func<Casebook.Engine.Rendering.Texture?, (uint Id, bool FlipV)> resolve, (int X, int Y, int W, int H) area)
    {
        if (ReferenceEquals(mask, current)) return false;
        Rlgl.DrawRenderBatchActive();
        if (!Gl.Available)
        {
            if (mask is not null && !warned) Log.Warning("No stencil support: sprite masks are drawn unmasked");
            warned = true;
            current = mask;
            return false;
        }
        if (mask is null)
        {
            Gl.Disable(Gl.StencilTest);
            current = null;
            return false;
        }
        var built = !ReferenceEquals(mask.Shapes, current?.Shapes);
        if (built) Build(mask, resolve, area);
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0x00);
        Gl.StencilFunc(mask.Inside ? Gl.Equal : Gl.NotEqual, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        current = mask;
        return built;
    }

    private void Build(DrawMask mask, Func<Casebook.Engine.Rendering.Texture?, (uint Id, bool FlipV)> resolve, (int X, int Y, int W, int H) area)
    {
        EnsureShader();
        // only the pixels the following draws can reach: a part of the screen drawn again clears and fills no more
        Raylib.BeginScissorMode(area.X, area.Y, area.W, area.H);
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0xFF);
        Gl.ClearStencil(0);
        Gl.Clear(Gl.StencilBufferBit);
        Gl.ColorMask(0, 0, 0, 0);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Raylib.BeginShaderMode(shader);
        foreach (var s in mask.Shapes)
        {
            var (id, flipV) = resolve(s.Texture);
            var cutoff = s.Texture is null ? -1f : s.AlphaCutoff;
            Raylib.SetShaderValue(shader, cutoffLoc, cutoff, ShaderUniformDataType.Float);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            Rlgl.Color4ub(255, 255, 255, 255);
            void V(System.Numerics.Vector2 p, System.Numerics.Vector2 uv)
            {
                Rlgl.TexCoord2f(uv.X, flipV ? 1 - uv.Y : uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            V(s.P0, s.UV0); V(s.P1, s.UV1); V(s.P2, s.UV2);
            V(s.P0, s.UV0); V(s.P2, s.UV2); V(s.P3, s.UV3);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Gl.ColorMask(1, 1, 1, 1);
    }

    private void EnsureShader()
    {
        if (shaderLoaded) return;
        shaderLoaded = true;
        shader = Raylib.LoadShaderFromMemory(null, ShapeShader);
        cutoffLoc = Raylib.GetShaderLocation(shader, "cutoff");
    }

    public void Dispose()
    {
        foreach (var rb in buffers.Values)
        {
            var id = rb;
            Gl.DeleteRenderbuffers(1, &id);
        }
        buffers.Clear();
        if (shaderLoaded) Raylib.UnloadShader(shader);
    }
}
