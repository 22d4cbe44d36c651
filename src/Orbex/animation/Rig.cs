namespace Orbex;

/// <summary>The transform channels that one object's clips drive, each with the value it had before the first clip touched it.</summary>
internal sealed class Rig(Transform root)
{
    private readonly List<Joint> _joints = [];
    private readonly Dictionary<MotionClip, Joint?[]> _bindings = [];

    /// <summary>Remembers the pose now showing as the one to blend away from.</summary>
    public void HoldPose()
    {
        foreach (var joint in _joints)
            joint.Held = joint.Shown;
    }

    /// <summary>Shows a moment of a clip, mixed with the held pose by <paramref name="weight"/>. Undriven channels go to rest.</summary>
    public void Show(MotionClip? clip, float time, float weight = 1)
    {
        var bound = clip is null ? [] : Bind(clip);
        foreach (var joint in _joints)
            joint.Wanted = joint.Rest;
        for (int i = 0; i < bound.Length; i++)
            bound[i]?.Wanted = clip!.Tracks[i].ValueAt(time, bound[i]!.Wanted);
        foreach (var joint in _joints)
            joint.Show(weight);
    }

    private Joint?[] Bind(MotionClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bound))
            return bound;
        bound = new Joint?[clip.Tracks.Count];
        for (int i = 0; i < bound.Length; i++)
            bound[i] = JointFor(clip.Tracks[i]);
        return _bindings[clip] = bound;
    }

    /// <summary>Null when the object lacks that part: one clip may serve several builds of a model.</summary>
    private Joint? JointFor(MotionTrack track)
    {
        if ((track.Path.Length == 0 ? root : root.FindByPath(track.Path)) is not { } target)
            return null;
        var joint = _joints.Find(known => known.Target == target && known.Channel == track.Channel);
        if (joint is null)
            _joints.Add(joint = new Joint(target, track.Channel));
        return joint;
    }

    private sealed class Joint
    {
        public readonly Transform Target;
        public readonly MotionChannel Channel;
        public readonly Vector3 Rest;
        public Vector3 Wanted;

        // Four numbers, since rotations are blended as quaternions: angles would go the long way round.
        public Vector4 Shown;
        public Vector4 Held;

        public Joint(Transform target, MotionChannel channel)
        {
            (Target, Channel) = (target, channel);
            Rest = channel switch
            {
                MotionChannel.Position => target.LocalPosition,
                MotionChannel.Angles => target.LocalAngles,
                _ => target.LocalScale,
            };
            Held = Shown = channel == MotionChannel.Angles ? target.LocalRotation.AsVector4() : Rest.AsVector4();
        }

        public void Show(float weight)
        {
            if (Target.IsDestroyed)
                return;
            if (Channel == MotionChannel.Angles)
            {
                var rotation = Rotations.FromAngles(Wanted);
                Target.LocalRotation = weight < 1 ? Quaternion.Slerp(Held.AsQuaternion(), rotation, weight) : rotation;
                Shown = Target.LocalRotation.AsVector4();
                return;
            }
            Shown = Vector4.Lerp(Held, Wanted.AsVector4(), weight);
            if (Channel == MotionChannel.Position)
                Target.LocalPosition = Shown.AsVector3();
            else
                Target.LocalScale = Shown.AsVector3();
        }
    }
}
