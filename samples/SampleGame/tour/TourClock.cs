using System.Collections;

namespace SampleGame;

/// <summary>Holds the game still at a chosen moment, so that a stop's picture is the same on fast and slow machines.</summary>
internal static class TourClock
{
    private const float LongestStep = 0.04f;

    /// <summary>Lets this much game time pass, in short steps however slow the frames are, and then holds.</summary>
    public static IEnumerator PlayFor(float seconds)
    {
        FrameTime.Scale = 1;
        for (float left = seconds; left > LongestStep / 4; left -= FrameTime.Delta)
        {
            FrameTime.LongestDelta = MathF.Min(left, LongestStep);
            yield return null;
        }
        Hold();
    }

    public static void Hold() => FrameTime.Scale = 0;

    public static void Resume() => (FrameTime.Scale, FrameTime.LongestDelta) = (1, FrameTime.DefaultLongestDelta);
}
