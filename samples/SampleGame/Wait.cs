using System.Collections;

namespace SampleGame;

/// <summary>Things for a routine to yield.</summary>
public static class Wait
{
    public static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    public static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
            yield return null;
    }
}
