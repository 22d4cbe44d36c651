namespace Orbex;

/// <summary>The pool of render textures that are needed for a frame or so. What a rented one holds at first is undefined.</summary>
public static class TemporaryTargets
{
    private const int IdleFramesKept = 30;

    private static readonly List<(RenderTexture Target, int Since)> s_idle = [];
    private static readonly HashSet<RenderTexture> s_rented = [];

    public static int RentedCount => s_rented.Count;

    /// <summary>A side below 1 counts as 1, because effects divide the size of a window that may be tiny.</summary>
    public static RenderTexture Rent(int width, int height, TargetFormat format = TargetFormat.Rgba8)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        var target = TakeIdle(width, height, format) ?? new RenderTexture(width, height, format) { Name = "Temporary" };
        (target.Filter, target.Wrap) = (target.DefaultFilter, TextureWrap.Clamp);
        s_rented.Add(target);
        return target;
    }

    /// <summary>Null does nothing; a texture that is not out on loan is logged and left alone.</summary>
    public static void Return(RenderTexture? target)
    {
        if (target is null)
            return;
        if (s_rented.Remove(target))
            s_idle.Add((target, FrameTime.Count));
        else
            EngineLog.Error($"Cannot return the render texture '{target.Name}': it is not a rented temporary.", target);
    }

    internal static void DropUnused()
    {
        while (s_idle is [var oldest, ..] && FrameTime.Count - oldest.Since > IdleFramesKept)
        {
            s_idle.RemoveAt(0);
            oldest.Target.DestroyNow();
        }
    }

    private static RenderTexture? TakeIdle(int width, int height, TargetFormat format)
    {
        // Newest first, so that a surplus ages and is dropped.
        for (int i = s_idle.Count - 1; i >= 0; i--)
        {
            var target = s_idle[i].Target;
            if (target.IsAlive() && (target.Width, target.Height, target.Format) == (width, height, format))
            {
                s_idle.RemoveAt(i);
                return target;
            }
        }
        return null;
    }

    [StaticReset]
    private static void Reset()
    {
        s_idle.Clear();
        s_rented.Clear();
    }
}
