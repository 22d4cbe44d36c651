/*
 * Draws one camera's view through Render: publish the scene's look, set the camera, clear, then
 * cull, sort and draw. Collect fills s_visible, s_keys and s_order in step. Sorting the keys moves
 * only the indexes in s_order along with them, and DrawInOrder follows those into s_visible,
 * joining equal neighbours into one draw. The lists are static and shared, so one Render must end
 * before the next begins.
 */
using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>Draws what one camera sees into the current target: culled, sorted, and batched where materials allow it.</summary>
internal static class SceneRenderer
{
    /// <summary>
    /// SortKey puts 51 bits below the queue on both of its paths: 31 + 16 + 4 for transparent
    /// draws, 14 + 14 + 3 + 4 + 3 + 13 for opaque ones. If a width changes, this must follow, or
    /// Render splits the list in the wrong place.
    /// </summary>
    private const int QueueShift = 51;

    private static readonly PropertyId s_view = "orbex_View", s_position = "orbex_CameraPosition", s_clipPlanes = "orbex_ClipPlanes";
    private static readonly List<(DrawCall Call, Renderer Renderer)> s_visible = [];
    private static readonly List<ulong> s_keys = [];
    private static readonly List<int> s_order = [];
    private static readonly List<DrawInstance> s_batch = [];

    public static void Render(Camera camera)
    {
        var sun = Light.Sun;
        Surroundings.Publish(sun);
        UseCamera(camera);
        // Clearing to the sky fills the colour as well, so the background shows where no sky is
        // drawn.
        Graphics.Clear(camera.Clear is CameraClear.Sky or CameraClear.Color ? camera.Background : null, depth: camera.Clear != CameraClear.Nothing);
        if (Graphics.Backend is null)
            return;

        try
        {
            // Without a sun the mask is 0, and each call is marked Unlit.
            Collect(camera, sun?.LayerMask ?? 0);
            Span<int> order = CollectionsMarshal.AsSpan(s_order);
            CollectionsMarshal.AsSpan(s_keys).Sort(order);
            // After the sort, the first key past the last opaque queue splits the list. With none,
            // FindIndex gives -1 and the whole list counts as opaque.
            int opaque = s_keys.FindIndex(static key => key >> QueueShift > RenderQueue.LastOpaque) is >= 0 and var found ? found : order.Length;
            DrawInOrder(order[..opaque]);
            // Transparent draws blend with what the target already holds, so the sky has to be
            // there before them.
            if (camera.Clear == CameraClear.Sky)
                DrawSky(camera);
            DrawInOrder(order[opaque..]);
            if (camera.GameObject.Get<FlareLayer>() is { IsRunning: true } flares)
                flares.Draw(camera);
        }
        finally
        {
            // Cleared even after an exception, or the next camera would draw these entries again.
            s_visible.Clear();
            s_keys.Clear();
            s_order.Clear();
        }
    }

    public static void UseCamera(Camera camera)
    {
        Graphics.UseView(camera.View * camera.Projection);
        ShaderGlobals.Set(s_view, camera.View);
        ShaderGlobals.Set(s_position, camera.Transform.Position);
        ShaderGlobals.Set(s_clipPlanes, new Vector3(camera.Near, camera.Far, 0));
    }

    public static void DrawSky(Camera camera)
    {
        if (Surroundings.Sky.IsAlive())
        {
            // The scale comes first, so the cube grows around its own origin and is then moved to
            // the eye.
            var aroundCamera = Matrix4x4.CreateScale(camera.Far) * Matrix4x4.CreateTranslation(camera.Transform.Position);
            Graphics.DrawMesh(Primitives.Cube, aroundCamera, Surroundings.Sky);
        }
    }

    private static void Collect(Camera camera, int litLayers)
    {
        var frustum = new Frustum(camera.View * camera.Projection);
        var (eye, layers, lightmaps) = (camera.Transform.Position, camera.LayerMask, Surroundings.Lightmaps);
        var along = camera.IsOrthographic ? camera.Transform.Forward : (Vector3?)null;
        foreach (var renderer in Renderer.Running)
        {
            int layer = 1 << renderer.GameObject.Layer;
            if ((layers & layer) == 0 || renderer.Mesh is not { SubmeshCount: > 0 } mesh)
                continue;
            ref readonly var bounds = ref renderer.BoundsOf(mesh);
            if (!frustum.Touches(bounds))
                continue;

            // The clamp gives a centre behind an orthographic camera the distance 0, because
            // SortKey relies on a distance that is not negative.
            float distance = along is { } axis ? MathF.Max(Vector3.Dot(bounds.Center - eye, axis), 0) : Vector3.Distance(bounds.Center, eye);
            // The cast turns a negative index into a huge one, so one comparison rejects both
            // ends.
            var lightmap = (uint)renderer.LightmapIndex < lightmaps.Count ? lightmaps[renderer.LightmapIndex] : null;
            var materials = renderer.DrawnMaterials;
            for (int slot = 0; slot < materials.Length; slot++)
            {
                if (materials[slot] is not { IsDestroyed: false } material)
                    continue;
                // Slots beyond the last submesh draw that submesh again: two submeshes with four
                // materials draw 0, 1, 1, 1.
                var call = new DrawCall(mesh, Math.Min(slot, mesh.SubmeshCount - 1), material, Graphics.AllPasses, renderer.ValuesIfAny)
                {
                    Lightmap = lightmap.IsAlive() ? lightmap : null,
                    Unlit = (litLayers & layer) == 0,
                    Mirrored = renderer.IsMirrored,
                };
                s_order.Add(s_visible.Count);
                s_keys.Add(SortKey(call, renderer, slot, distance));
                s_visible.Add((call, renderer));
            }
        }
    }

    /// <summary>
    /// The queue first. Opaque draws then group by what they share and go front to back within a group; transparent ones go back to
    /// front. The fields are cut to fit: a clash costs a batch, never a wrong picture.
    /// </summary>
    private static ulong SortKey(in DrawCall call, Renderer renderer, int slot, float distance)
    {
        int queue = Math.Clamp(call.Material.Queue, 0, RenderQueue.Last);
        // The bits of a float that is not negative rise as it does.
        int depth = BitConverter.SingleToInt32Bits(distance);
        ulong key = (ulong)queue;
        // Inverting the bits puts the farthest first. At equal distance the id keeps the slots of
        // a renderer together, and the slot number orders them.
        if (queue > RenderQueue.LastOpaque)
            return Append(Append(Append(key, ~depth, 31), renderer.InstanceId, 16), slot, 4);

        key = Append(Append(key, call.Material.SortOrder, 14), call.Mesh.SortOrder, 14);
        key = Append(Append(key, call.Submesh, 3), renderer.LightmapIndex, 4);
        key = Append(key, (call.Block is null ? 0 : 4) | (call.Mirrored ? 2 : 0) | (call.Unlit ? 1 : 0), 3);
        // The top 13 of the 31 bits are the exponent and five bits of the fraction, so between 8
        // and 16 units the depth counts in steps of 0.25.
        return Append(key, depth >> 18, 13);

        // The mask keeps a negative value out of the fields above it: -1 in 4 bits becomes 15.
        static ulong Append(ulong key, int value, int bits) => (key << bits) | ((uint)value & ((1u << bits) - 1));
    }

    private static void DrawInOrder(ReadOnlySpan<int> order)
    {
        var visible = CollectionsMarshal.AsSpan(s_visible);
        bool canBatch = Graphics.Capabilities.Instancing;
        for (int next = 0; next < order.Length;)
        {
            ref var call = ref visible[order[next]].Call;
            s_batch.Clear();
            // Takes at least one entry, so the outer loop moves on, and then only neighbours,
            // which keeps the sorted order: A, A, B, A becomes three draws if A can be instanced.
            do
            {
                var renderer = visible[order[next++]].Renderer;
                s_batch.Add(new DrawInstance(renderer.Transform.LocalToWorld, renderer.LightmapTiling));
            }
            while (canBatch && call.Material.AllowsInstancing && next < order.Length && visible[order[next]].Call == call);
            Graphics.Draw(call, CollectionsMarshal.AsSpan(s_batch));
        }
    }
}
