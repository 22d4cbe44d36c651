using System.Collections;

namespace Vesk;

/// <summary>
/// Walks a dynamic unit along searched paths, corner by corner: the unit skips the checks of each step, since the search has made
/// them, and on arrival at a corner it is sent on to the next.
/// </summary>
public sealed class PathWalker
{
    private readonly List<NavGridIndex> _corners = [];
    private int _next;

    /// <param name="speed">In units per second.</param>
    /// <param name="radius">The room that the unit needs around it; the search keeps it that far from what blocks.</param>
    public PathWalker(DynamicUnit unit, float speed, float radius = 0.5f)
    {
        (Unit, Speed, Radius) = (unit, speed, radius);
        unit.isAutoMove = true;
        unit.CheckAutoMove = HeadForNextCorner;
        // The walk map of this size is then made in the background, and the first walk need not wait for it.
        NavGrid.PrepareAgent(unit.modelHeight, radius);
    }

    public DynamicUnit Unit { get; }

    public float Speed { get; set; }

    public float Radius { get; }

    /// <summary>The last search's answer: the number of corners of the path, or a <see cref="NavGrid.PathFindingError"/>.</summary>
    public int Found { get; private set; }

    /// <summary>A routine that ends on arrival, or at once when there is no way; <see cref="Found"/> then says why.</summary>
    public IEnumerator WalkTo(Vector3 goal)
    {
        _next = 0;
        // While the grid's walk map for this size is being made, the search answers busy at once: ask again next frame.
        while ((Found = NavGrid.FindPathSync(Unit.position, goal, Unit.modelHeight, Radius, _corners, 0)) == (int)NavGrid.PathFindingError.BUSY)
            yield return null;
        if (Found > 0 && HeadForNextCorner())
        {
            while (Unit.moving && !Unit.destroyed)
                yield return null;
        }
        _corners.Clear();
    }

    /// <summary>Answers the unit's question on arrival: true when it has been sent on.</summary>
    private bool HeadForNextCorner()
    {
        if (_next >= _corners.Count)
            return false;
        // A corner is a cell, whose position is its lowest corner.
        var toMiddle = new Vector3(NavGrid.cellSize.X, 0, NavGrid.cellSize.Y) / 2;
        Unit.Move(NavGrid.CellIndexToWorldPosition(_corners[_next++]) + toMiddle, Speed);
        return true;
    }
}
