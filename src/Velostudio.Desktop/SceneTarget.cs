using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>
/// Where a view is drawn: a multisampled framebuffer (colour and depth render buffers) that is resolved
/// into a plain texture, the view's picture. The picture is what the window shows, what a screenshot reads
/// and what stays on screen while nothing changes. Without multisampling (no support for it in the driver
/// or in this Raylib build) the view is drawn straight into the picture.
/// </summary>
internal sealed unsafe class SceneTarget(GlFunctions? gl, int wantedSamples) : IDisposable
{
    private uint framebuffer;
    private uint colorBuffer;
    private uint depthBuffer;
    private RenderTexture2D picture;
    private bool resolve;

    /// <summary>Samples per pixel of the multisampled buffer; 0 when the view is drawn without.</summary>
    public int Samples { get; private set; }

    public int Width => picture.Texture.Width;

    public int Height => picture.Texture.Height;

    /// <summary>True once a view has been resolved into the picture.</summary>
    public bool HasPicture { get; private set; }

    public RenderTexture2D Picture => picture;

    /// <summary>
    /// Binds the target for a view of this size, making its buffers again when the size changed. A
    /// multisampled view is resolved into the picture at <see cref="End"/>; otherwise the view is drawn
    /// straight into the window's back buffer, which is fastest, and the picture is left as it was
    /// (<see cref="Current"/> false).
    /// </summary>
    public void Begin(int width, int height, bool multisampled)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height) Make(width, height);
        InWindow = !multisampled;
        resolve = multisampled && Samples > 0;
        Rlgl.DrawRenderBatchActive();
        if (InWindow) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(resolve ? framebuffer : picture.Id);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Ends the view: resolves the samples into the picture and gives the window back its framebuffer.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (resolve && gl is not null)
        {
            gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
            gl.BindFramebuffer(GlFunctions.DrawFramebuffer, picture.Id);
            gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Current = !InWindow;
        HasPicture |= Current;
    }

    /// <summary>Whether the picture holds the last view drawn (it does not after a view drawn straight into the window).</summary>
    public bool Current { get; private set; }

    /// <summary>Whether the last view went straight into the window's back buffer, so there is nothing to copy there.</summary>
    public bool InWindow { get; private set; }

    /// <summary>Copies the picture into the window's back buffer, filling it.</summary>
    public void CopyToWindow(int width, int height)
    {
        if (!HasPicture) return;
        if (gl is not null)
        {
            gl.BindFramebuffer(GlFunctions.ReadFramebuffer, picture.Id);
            gl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
            gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, width, height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
            gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
            return;
        }
        // Without the blit, draw the picture as a screen-filling quad (render textures are stored upside down).
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Make(int width, int height)
    {
        Release();
        picture = Raylib.LoadRenderTexture(width, height);
        Samples = 0;
        if (gl is null || wantedSamples < 2) return;
        int samples = Math.Min(wantedSamples, gl.GetInteger(GlFunctions.MaxSamples));
        if (samples < 2) return;
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        colorBuffer = Buffer(samples, GlFunctions.Rgba8, width, height);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, colorBuffer);
        depthBuffer = Buffer(samples, GlFunctions.DepthComponent24, width, height);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depthBuffer);
        bool complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (complete) Samples = samples;
        else ReleaseMultisampled();
    }

    private uint Buffer(int samples, int format, int width, int height)
    {
        uint id;
        gl!.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, format, width, height);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        return id;
    }

    private void ReleaseMultisampled()
    {
        if (gl is null) return;
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (colorBuffer != 0) { id = colorBuffer; gl.DeleteRenderbuffers(1, &id); }
        if (depthBuffer != 0) { id = depthBuffer; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = colorBuffer = depthBuffer = 0;
        Samples = 0;
    }

    private void Release()
    {
        ReleaseMultisampled();
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
        HasPicture = false;
    }

    public void Dispose() => Release();
}
