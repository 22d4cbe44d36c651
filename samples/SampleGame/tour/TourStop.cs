using System.Collections;

namespace SampleGame;

/// <summary>One picture of the tour.</summary>
/// <param name="Name">The picture's name, without ".png".</param>
/// <param name="Reach">Ends when the picture can be taken. Other stops may be left out, so it sets up all that it needs.</param>
/// <param name="Seconds">The real time after which the stop counts as missed.</param>
public sealed record TourStop(string Name, Func<IEnumerator> Reach, float Seconds = 120)
{
    /// <summary>Every tour passes here, though without a picture when the stop was not asked for.</summary>
    public bool IsOnTheWay { get; init; }

    /// <summary>Undoes what <see cref="Reach"/> set up: after the picture, and also after a miss.</summary>
    public Action? Leave { get; init; }
}
