/*
 * Chooses where drawing goes and creates framebuffers as targets are first used. Select only notes
 * the target; Bind does the GL work, and CopyScreen and ReadPixels call it themselves.
 * Framebuffers are cached by target and refer to textures owned by GpuTextures. Free must
 * therefore be told of a texture that goes away, so that no cached framebuffer keeps it.
 */
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>One framebuffer for each pair of colour and depth textures that has been drawn into.</summary>
internal sealed class GpuTargets(GL gl, GpuTextures textures) : IDisposable
{
    private const uint Screen = 0;

    private readonly Dictionary<RenderTarget, uint> _framebuffers = [];
    private RenderTarget _selected;
    /// <summary>
    /// The framebuffer that Bind last set for the selected target, or null when the next Bind must
    /// set it again.
    /// </summary>
    private uint? _bound;

    public int Count => _framebuffers.Count;

    /// <summary>
    /// Clearing the binding makes the next Bind set the framebuffer and viewport even if the same
    /// target is selected again.
    /// </summary>
    public void Select(RenderTarget target) => (_selected, _bound) = (target, null);

    /// <summary>Makes the selected target GL's, unless it is that already.</summary>
    public uint Bind()
    {
        if (_bound is { } bound)
            return bound;
        // The throw belongs to the FramebufferFor branch only. After it _bound is still null, so a
        // later Bind tries again.
        uint framebuffer = _selected.IsScreen ? Screen : FramebufferFor(_selected)
            ?? throw new NotSupportedException($"The device cannot draw into '{(_selected.Color ?? _selected.Depth)!.Name}': "
                + $"{_selected.Color?.Format ?? TargetFormat.Depth}, {_selected.Width} x {_selected.Height}.");
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, (uint)_selected.Width, (uint)_selected.Height);
        return (_bound = framebuffer).Value;
    }

    public bool CanDrawInto(TargetFormat format)
    {
        var probe = new RenderTexture(1, 1, format);
        bool complete = FramebufferFor(RenderTarget.Of(probe)) is not null;
        // The framebuffer goes before the texture attached to it, and both caches forget the
        // probe.
        Free(probe);
        textures.Free(probe);
        // The probe bound a framebuffer of its own, which may come between two draws.
        _bound = null;
        return complete;
    }

    public void CopyScreen()
    {
        uint framebuffer = Bind();
        // Binding to Framebuffer set both the read and draw sides; only the read side moves to the
        // screen, and it is put back after the copy.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Screen);
        gl.BlitFramebuffer(
            0, 0, Display.Width, Display.Height, 0, 0, _selected.Width, _selected.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
    }

    public void ReadPixels(Span<byte> pixels)
    {
        // Checked before GL writes through the span. At four bytes per pixel, a 64 x 64 target
        // needs 16384.
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, _selected.Width * _selected.Height * PixelTexture.BytesPerPixel);
        Bind();
        gl.ReadPixels(0, 0, (uint)_selected.Width, (uint)_selected.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    public void Free(Texture texture)
    {
        foreach (var (target, framebuffer) in _framebuffers)
        {
            if (target.Color != texture && target.Depth != texture)
                continue;
            // Removing the current entry during enumeration is allowed for Dictionary on modern
            // .NET. The loop goes on because one texture can belong to several targets.
            _framebuffers.Remove(target);
            gl.DeleteFramebuffer(framebuffer);
            _bound = null;
        }
    }

    public void Dispose()
    {
        gl.DeleteFramebuffers([.. _framebuffers.Values]);
        _framebuffers.Clear();
    }

    /// <summary>Null when the device refuses the textures.</summary>
    private uint? FramebufferFor(RenderTarget target)
    {
        if (_framebuffers.TryGetValue(target, out uint framebuffer))
            return framebuffer;
        // This changes GL's binding without updating _bound, so callers must bind or reset it
        // afterwards.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer = gl.GenFramebuffer());
        Attach(FramebufferAttachment.ColorAttachment0, target.Color);
        Attach(FramebufferAttachment.DepthAttachment, target.Depth);
        if (target.Color is null)
        {
            // A framebuffer with only depth has no colour buffer to write or read, and some
            // devices call it incomplete unless both are set to none.
            gl.DrawBuffer(DrawBufferMode.None);
            gl.ReadBuffer(ReadBufferMode.None);
        }
        if (gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete)
            return _framebuffers[target] = framebuffer;
        // A refusal is not cached, so asking again for the same target repeats the attempt.
        gl.DeleteFramebuffer(framebuffer);
        return null;
    }

    private void Attach(FramebufferAttachment place, RenderTexture? texture)
    {
        if (texture is not null)
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, place, TextureTarget.Texture2D, textures.HandleOf(texture), 0);
    }
}
