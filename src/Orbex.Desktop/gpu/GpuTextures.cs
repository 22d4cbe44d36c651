/*
 * Creates GL textures on demand and keeps their pixels and sampling in step with the engine's
 * objects. Bind returns at once if the unit already holds the texture in its current state;
 * otherwise Select binds it, and Upload and SetSampling bring it up to date. Those helpers act on
 * whatever is bound to the active unit, so they must follow Select. HandleOf shares the same path
 * for framebuffers, but stops after storage exists.
 */
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>The device's mirrors of textures, and what each texture unit holds.</summary>
internal sealed unsafe class GpuTextures(GL gl) : IDisposable
{
    /// <summary>How many samplers one pass may use.</summary>
    public const int Units = 16;

    private const TextureTarget Flat = TextureTarget.Texture2D;

    private readonly Dictionary<Texture, Mirror> _mirrors = [];
    /// <summary>
    /// Holds mirrors rather than textures, so that a state updated through one unit is seen by the
    /// others holding it.
    /// </summary>
    private readonly Mirror?[] _units = new Mirror?[Units];

    /// <summary>What a cube sampler reads when it is given no cube.</summary>
    public CubeTexture BlackCube { get; } = CubeTexture.Paint(1, _ => Color.Black);

    public int Count => _mirrors.Count;

    /// <summary>Puts a texture on a unit, with its pixels and its sampling up to date.</summary>
    public void Bind(int unit, Texture texture)
    {
        var wanted = (texture.Version, texture.Filter, texture.Wrap);
        // Version, filter and wrap are compared together, so a change to any of them leads past
        // this shortcut.
        if (_units[unit] is { } held && held.Texture == texture && held.State == wanted)
            return;
        var mirror = Select(unit, texture);
        // A new mirror's state is null, which differs from any version, so its first Bind always
        // uploads.
        if (mirror.State?.Version != texture.Version)
            Upload(texture);
        if ((mirror.State?.Filter, mirror.State?.Wrap) != (texture.Filter, texture.Wrap))
            SetSampling(texture);
        mirror.State = wanted;
    }

    /// <summary>For attaching to a framebuffer. It may disturb the first unit, which the next draw puts right.</summary>
    public uint HandleOf(RenderTexture texture) => Select(0, texture).Handle;

    public void Free(Texture texture)
    {
        if (!_mirrors.Remove(texture, out var mirror))
            return;
        gl.DeleteTexture(mirror.Handle);
        // A texture may sit on several units. Each must forget it, because GL unbinds a deleted
        // texture and may give its handle out again.
        _units.AsSpan().Replace(mirror, null);
    }

    public void Dispose()
    {
        // The keys are copied because Free removes from the dictionary.
        foreach (var texture in _mirrors.Keys.ToArray())
            Free(texture);
    }

    private static TextureTarget KindOf(Texture texture) => texture is CubeTexture ? TextureTarget.TextureCubeMap : Flat;

    private Mirror Select(int unit, Texture texture)
    {
        bool isNew = !_mirrors.TryGetValue(texture, out var mirror);
        // The unit's record is updated along with GL's binding, so a texture placed here by
        // HandleOf is noticed by the next Bind.
        _units[unit] = mirror ??= _mirrors[texture] = new Mirror(texture, gl.GenTexture());
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(KindOf(texture), mirror.Handle);
        if (isNew)
            Allocate(texture);
        return mirror;
    }

    private void Allocate(Texture texture)
    {
        // Textures that are not render textures have no format here and take the last case, Rgba8.
        var (stored, layout) = (texture as RenderTexture)?.Format switch
        {
            TargetFormat.RgbaHalf => (InternalFormat.Rgba16f, PixelFormat.Rgba),
            TargetFormat.Rgb565 => (InternalFormat.Rgb565, PixelFormat.Rgb),
            TargetFormat.R8 => (InternalFormat.R8, PixelFormat.Red),
            TargetFormat.Depth => (InternalFormat.DepthComponent32f, PixelFormat.DepthComponent),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba),
        };
        var (width, height) = ((uint)texture.Width, (uint)texture.Height);
        if (texture is CubeTexture cube)
        {
            // Cube faces are sent with their storage, since Upload sends pixels only for a
            // PixelTexture.
            for (int face = 0; face < CubeTexture.FaceCount; face++)
                gl.TexImage2D(TextureTarget.TextureCubeMapPositiveX + face, 0, stored, width, height, 0, layout, PixelType.UnsignedByte, cube.BytesOf(face));
        }
        else
        {
            // Null reserves storage and leaves its contents undefined until an upload or a draw
            // fills it.
            gl.TexImage2D(Flat, 0, stored, width, height, 0, layout, PixelType.UnsignedByte, null);
        }
        // Without this limit GL expects smaller levels and treats the texture as incomplete
        // whenever its filter uses mipmaps.
        if (!texture.HasMipmaps)
            gl.TexParameter(KindOf(texture), TextureParameterName.TextureMaxLevel, 0);
    }

    private void Upload(Texture texture)
    {
        if (texture is PixelTexture pixels)
            gl.TexSubImage2D(Flat, 0, 0, 0, (uint)texture.Width, (uint)texture.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.Bytes);
        // Mipmaps are computed from level 0, so they come after the pixels. A render texture has
        // no pixels to send, but its mipmaps are rebuilt here when its version changes.
        if (texture.HasMipmaps)
            gl.GenerateMipmap(KindOf(texture));
    }

    private void SetSampling(Texture texture)
    {
        var enlarged = texture.Filter == TextureFilter.Nearest ? GLEnum.Nearest : GLEnum.Linear;
        // Only shrinking uses mipmaps. Bilinear with them picks one level and blends within it;
        // without them it is plain Linear, as for enlarging.
        var shrunk = !texture.HasMipmaps ? enlarged : texture.Filter switch
        {
            TextureFilter.Nearest => GLEnum.NearestMipmapNearest,
            TextureFilter.Bilinear => GLEnum.LinearMipmapNearest,
            _ => GLEnum.LinearMipmapLinear,
        };
        var wrap = texture.Wrap == TextureWrap.Clamp ? GLEnum.ClampToEdge : GLEnum.Repeat;
        gl.TexParameter(KindOf(texture), TextureParameterName.TextureMagFilter, (int)enlarged);
        gl.TexParameter(KindOf(texture), TextureParameterName.TextureMinFilter, (int)shrunk);
        gl.TexParameter(KindOf(texture), TextureParameterName.TextureWrapS, (int)wrap);
        gl.TexParameter(KindOf(texture), TextureParameterName.TextureWrapT, (int)wrap);
    }

    private sealed class Mirror(Texture texture, uint handle)
    {
        public Texture Texture => texture;

        public uint Handle => handle;

        /// <summary>
        /// Null until Bind has completed once; HandleOf alone leaves it null, so pixels and
        /// sampling are still set later.
        /// </summary>
        public (int Version, TextureFilter Filter, TextureWrap Wrap)? State { get; set; }
    }
}
