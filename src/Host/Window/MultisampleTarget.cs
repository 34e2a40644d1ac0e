using System.Runtime.InteropServices;

namespace Caravan.Host.Window;

/// <summary>
/// A multisampled off-screen frame with a given number of samples per pixel, for sample counts
/// the window's own framebuffer cannot be asked for (the window library offers only 4). A frame
/// is drawn into it between <see cref="Bind"/> and <see cref="Resolve"/>, which averages the
/// samples into the window's framebuffer and binds that again, so what is shown and what is read
/// back for a screenshot are the window's as usual. It follows the window's pixel size.
/// Needs an OpenGL 3 context current on this thread; the functions come from libGL.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint Rgba8 = 0x8058;
    private const uint DepthComponent24 = 0x81A6;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly Gl gl;
    private uint frame;
    private uint colour;
    private uint depth;

    private MultisampleTarget(Gl gl, int samples)
    {
        this.gl = gl;
        Samples = samples;
    }

    /// <summary>Samples per pixel.</summary>
    public int Samples { get; }

    /// <summary>The frame's width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The frame's height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>A target with <paramref name="samples"/> per pixel, or null (with the reason) where the context has no multisampled framebuffers.</summary>
    public static MultisampleTarget? TryCreate(int samples, out string? error)
    {
        var gl = Gl.Load(out error);
        return gl is null ? null : new MultisampleTarget(gl, samples);
    }

    /// <summary>Makes the target the framebuffer drawn into, at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public bool Bind(int width, int height)
    {
        if (width != Width || height != Height || frame == 0)
        {
            Release();
            if (!Allocate(width, height))
            {
                Release();
                return false;
            }
        }

        gl.BindFramebuffer(Framebuffer, frame);
        return true;
    }

    /// <summary>Averages the frame into the window's framebuffer and draws there again.</summary>
    public void Resolve()
    {
        gl.BindFramebuffer(ReadFramebuffer, frame);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Releases the frame buffers.</summary>
    public void Dispose() => Release();

    private bool Allocate(int width, int height)
    {
        Width = width;
        Height = height;
        uint id;
        gl.GenFramebuffers(1, &id);
        frame = id;
        gl.GenRenderbuffers(1, &id);
        colour = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, DepthComponent24, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, frame);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        return complete;
    }

    private void Release()
    {
        if (frame != 0)
        {
            uint id = frame;
            gl.DeleteFramebuffers(1, &id);
        }

        if (colour != 0)
        {
            uint id = colour;
            gl.DeleteRenderbuffers(1, &id);
        }

        if (depth != 0)
        {
            uint id = depth;
            gl.DeleteRenderbuffers(1, &id);
        }

        frame = colour = depth = 0;
        Width = Height = 0;
    }

    /// <summary>The OpenGL 3 framebuffer functions, looked up through GLX.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

        public static Gl? Load(out string? error)
        {
            error = "multisampled framebuffers need libGL.so.1 (OpenGL through GLX)";
            if (!NativeLibrary.TryLoad("libGL.so.1", out var library) || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var lookup))
            {
                return null;
            }

            var get = (delegate* unmanaged<byte*, IntPtr>)lookup;
            IntPtr Find(string name)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    return get(p);
                }
            }

            var gl = new Gl
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer"),
            };
            if (gl.GenFramebuffers == null || gl.DeleteFramebuffers == null || gl.BindFramebuffer == null || gl.GenRenderbuffers == null
                || gl.DeleteRenderbuffers == null || gl.BindRenderbuffer == null || gl.RenderbufferStorageMultisample == null
                || gl.FramebufferRenderbuffer == null || gl.CheckFramebufferStatus == null || gl.BlitFramebuffer == null)
            {
                error = "this OpenGL has no multisampled framebuffers";
                return null;
            }

            error = null;
            return gl;
        }
    }
}
