/*
 * Renders the running cameras one after another, lowest order first. For each, Render calls the
 * listeners on its object, draws the scene into a target that Prepare completes, and hands the
 * picture to RunEffects when image effects are present. The static lists are scratch space for the
 * current camera, so Run must not be entered again from a callback. TidyUp empties them and
 * returns the rented textures before the next camera starts.
 */
namespace Orbex;

/// <summary>The rendering step of a frame: each camera in order, with its callbacks and image effects.</summary>
internal static class CameraLoop
{
    private static readonly PropertyId s_cameraDepth = "orbex_CameraDepth";
    private static readonly List<Camera> s_cameras = [];
    private static readonly List<Behaviour> s_listeners = [];
    private static readonly List<Behaviour> s_effects = [];
    private static readonly List<RenderTexture> s_rented = [];

    public static void Run()
    {
        Graphics.BeginFrame();
        // Works on a copy, because callbacks may enable or disable cameras and so change
        // Camera.Running during the loop.
        s_cameras.AddRange(Camera.Running);
        s_cameras.Sort(static (a, b) => (a.Order, a.InstanceId).CompareTo((b.Order, b.InstanceId)));
        foreach (var camera in s_cameras)
        {
            try
            {
                // A callback of an earlier camera may have stopped this one since the copy was
                // made.
                if (camera.IsRunning)
                    Render(camera);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, camera);
            }
            // Outside the try, so that a camera that threw also gives back its textures and leaves
            // no listeners to the next.
            TidyUp();
        }
        s_cameras.Clear();
        Graphics.FillScreen();
        TemporaryTargets.DropUnused();
    }

    private static void Render(Camera camera)
    {
        camera.GameObject.GetAll(s_listeners);
        Notify(Callbacks.OnBeforeRender);
        if (!camera.IsRunning)
            return;
        foreach (var listener in s_listeners)
        {
            if (listener.IsRunning && listener.Overrides(Callbacks.OnImageRendered))
                s_effects.Add(listener);
        }

        var output = camera.Target;
        var own = RenderTarget.Of(output);
        var format = camera.AllowsHdr && Graphics.Capabilities.Supports(TargetFormat.RgbaHalf) ? TargetFormat.RgbaHalf : TargetFormat.Rgba8;
        var source = s_effects.Count > 0 ? Rent(own, format) : null;
        // Read before Prepare and the scene can draw into source. With a redirection both bypass
        // it, so an unchanged version later means that the picture is still in the redirected
        // texture.
        int writesBefore = source?.Version ?? 0;
        var redirection = camera.Redirection is { Color.IsDestroyed: false, Depth.IsDestroyed: false } ? camera.Redirection : null;
        var target = redirection ?? Prepare(camera, own, source);

        Graphics.SetTarget(target);
        SceneRenderer.Render(camera);

        // Set after the scene is drawn, for the listeners and effects that follow; TidyUp takes it
        // away again.
        ShaderGlobals.Set(s_cameraDepth, camera.WantsDepthTexture ? target.Depth : null);
        Graphics.Detour = source is null ? null : (output, source);
        Notify(Callbacks.OnAfterRender);
        Graphics.Detour = null;

        if (source is null)
            return;
        // A redirected picture that nobody has sent on yet stays where it is, for whoever will.
        if (source.Version == writesBefore)
            RunEffects(target.Color!, target.Color);
        else
            RunEffects(source, output);
    }

    /// <summary>Completes the camera's own target with the effects' source and a depth buffer, where it needs them.</summary>
    private static RenderTarget Prepare(Camera camera, RenderTarget own, RenderTexture? source)
    {
        var target = source is null ? own : own with { Color = source };
        // These modes keep what the output already shows, so it has to be copied into the effects'
        // source first.
        if (source is not null && camera.Clear is CameraClear.Depth or CameraClear.Nothing)
        {
            Graphics.SetTarget(source);
            Graphics.CopyBackdrop(own.Color);
        }
        if (target.IsScreen || target.Depth is not null)
            return target;

        target = target with { Depth = Rent(own, TargetFormat.Depth) };
        Graphics.SetTarget(target);
        // A rented depth buffer can hold depth from an earlier use, which CameraClear.Nothing
        // would otherwise keep.
        Graphics.Clear(null, depth: camera.Clear == CameraClear.Nothing);
        return target;
    }

    /// <summary>
    /// Passes the picture through the effects, swapping it with one spare texture, and leaves the
    /// result in output. Two effects go from picture to spare, then straight to output. When
    /// picture is itself the output, a single effect draws into the spare, which is copied back at
    /// the end.
    /// </summary>
    private static void RunEffects(RenderTexture picture, RenderTexture? output)
    {
        RenderTexture? spare = null;
        for (int i = 0; i < s_effects.Count; i++)
        {
            bool isLast = i == s_effects.Count - 1 && picture != output;
            var destination = isLast ? output : spare ??= Rent(new RenderTarget(picture), picture.Format);
            int writesBefore = Graphics.WritesTo(destination);
            if (s_effects[i].IsRunning)
                s_effects[i].ProcessImage(picture, destination);

            // An effect that drew nothing, or failed, leaves the picture as it was.
            if (Graphics.WritesTo(destination) == writesBefore)
                continue;
            if (isLast)
                return;
            (picture, spare) = (destination!, picture);
        }
        // Reached when no effect drew straight into output, for instance because the last one was
        // stopped or drew nothing.
        if (picture != output)
            Graphics.Copy(picture, output);
    }

    private static void Notify(Callbacks callback)
    {
        foreach (var listener in s_listeners)
        {
            // Checked at each call, since one listener may disable another.
            if (listener.IsRunning)
                listener.Call(callback);
        }
    }

    /// <summary>
    /// Rents a texture of the given target's size and records it, so that TidyUp returns it even
    /// after an exception.
    /// </summary>
    private static RenderTexture Rent(RenderTarget like, TargetFormat format)
    {
        s_rented.Add(TemporaryTargets.Rent(like.Width, like.Height, format));
        return s_rented[^1];
    }

    private static void TidyUp()
    {
        // Last first, so that the pool hands each one out for the same job next frame.
        for (int i = s_rented.Count - 1; i >= 0; i--)
            TemporaryTargets.Return(s_rented[i]);
        s_rented.Clear();
        s_listeners.Clear();
        s_effects.Clear();
        ShaderGlobals.Set(s_cameraDepth, (Texture?)null);
        Graphics.SetTarget(null);
    }
}
