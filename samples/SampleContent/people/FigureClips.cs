/*
 * Builds the movement clips that People hands to the figures' animation controllers. Clips drive
 * joints by path, such as Body/ArmL, so the paths have to match the names that People.Figure gives
 * its parts. Walk and Run are one Stride with different numbers; Paired turns a function of the
 * side into curves for two joints, and Sway and Through make the curves. Within each looping clip
 * the moving curves last equally long, so that they come round together.
 */
using static Orbex.MotionChannel;

namespace SampleContent;

/// <summary>The movements of the figures. All figures have the same joints, so all share these.</summary>
internal static class FigureClips
{
    /// <summary>
    /// The rest height of the Body joint. A leg reaches 0.55 below that joint, so the soles stand
    /// at 0; the clips drive absolute heights and need this value as their base.
    /// </summary>
    public const float HipHeight = 0.55f;

    private const string Body = "Body", Cape = "Body/Cape";

    public static MotionClip Idle()
    {
        const float Breath = 2.6f;
        return new MotionClip { Name = "Idle", Loops = true }
            .Drive(Body, Position, y: Sway(Breath, HipHeight, HipHeight - 0.025f))
            .Drive(Cape, Angles, x: Sway(Breath, 10, 17))
            .Paired("Arm", Angles, side => (null, null, Sway(Breath, side * 10, side * 15)));
    }

    /// <summary>A look to either side, and a wave.</summary>
    public static MotionClip Fidget() => new MotionClip { Name = "Fidget" }
        .Drive(Body, Angles, y: Through(2.8f, 0, -26, -26, 22, 22, 0))
        .Drive("Body/ArmL", Angles, z: Through(2.8f, -10, -10, -10, -10, -140, -110, -145, -110, -10));

    public static MotionClip Walk() => Stride("Walk", seconds: 0.8f, reach: 30, lean: 3, cape: 22);

    public static MotionClip Run() => Stride("Run", seconds: 0.5f, reach: 52, lean: 13, cape: 48);

    public static MotionClip Fly()
    {
        // The template keeps the wings at a scale of 0.001; the single-key scale curves below hold
        // them at 1 while this clip plays.
        const float Beat = 0.8f;
        return new MotionClip { Name = "Fly", Loops = true }
            .Drive(Body, Position, y: Sway(Beat, HipHeight, HipHeight + 0.12f))
            .Drive(Body, Angles, x: Sway(Beat, 26, 22))
            .Drive(Cape, Angles, x: Sway(Beat / 2, 20, 32, rounds: 2))
            .Paired("Arm", Angles, side => (Through(Beat, 18), null, Sway(Beat, side * 48, side * 36)))
            .Paired("Leg", Angles, side => (Sway(Beat, 16 + (side * 12), 16 - (side * 6)), null, null))
            .Paired("Wing", Angles, side => (null, Sway(Beat, side * 24, side * -8), Sway(Beat, side * 16, side * -10)))
            .Paired("Wing", Scale, _ => (Through(Beat, 1), Through(Beat, 1), Through(Beat, 1)));
    }

    /// <summary>
    /// Two short rounds of bobbing fill one stride, lowest when the legs are widest apart. Legs
    /// hang from Body, so they take its lean off again: walking, the right one swings from 27 to
    /// -33. Each arm swings against the leg on its side.
    /// </summary>
    private static MotionClip Stride(string name, float seconds, float reach, float lean, float cape) => new MotionClip { Name = name, Loops = true }
        .Drive(Body, Position, y: Sway(seconds / 2, HipHeight - (reach / 900), HipHeight + (reach / 900), rounds: 2))
        .Drive(Body, Angles, x: Through(seconds, lean), y: Sway(seconds, -5, 5))
        .Drive(Cape, Angles, x: Sway(seconds / 2, cape - 8, cape + 8, rounds: 2))
        .Paired("Leg", Angles, side => (Sway(seconds, (side * reach) - lean, (-side * reach) - lean), null, null))
        .Paired("Arm", Angles, side => (Sway(seconds, -side * reach * 0.8f, side * reach * 0.8f), null, Through(seconds, side * 14)));

    /// <summary>Drives a left and a right part; the side is -1 for the left and 1 for the right.</summary>
    private static MotionClip Paired(this MotionClip clip, string part, MotionChannel channel, Func<int, (Curve? X, Curve? Y, Curve? Z)> curves)
    {
        var (left, right) = (curves(-1), curves(1));
        return clip.Drive($"Body/{part}L", channel, left.X, left.Y, left.Z).Drive($"Body/{part}R", channel, right.X, right.Y, right.Z);
    }

    /// <summary>
    /// Starts and ends on the same value so that a loop has no jump: two rounds give from, to,
    /// from, to, from over twice the period.
    /// </summary>
    private static Curve Sway(float period, float from, float to, int rounds = 1) =>
        Through(period * rounds, [.. Enumerable.Range(0, (2 * rounds) + 1).Select(i => i % 2 == 0 ? from : to)]);

    /// <summary>Eases from each value to the next, at even intervals.</summary>
    private static Curve Through(float seconds, params float[] values) =>
        new(values.Select((value, i) => new CurveKey(seconds * i / Math.Max(values.Length - 1, 1), value)));
}
