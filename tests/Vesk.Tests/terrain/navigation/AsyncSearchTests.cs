/*
 * Exercises NavGrid's background path search, in which one search at a time may hold the grid and
 * its answer arrives through a callback. Ask starts a search from corner to corner of an open 64 x
 * 64 grid and records caller, code and corner count in _answers; AwaitAnswers steps frames until
 * enough have come. A code above zero is the number of corners, and negative codes are refusals or
 * early ends. The tests cut searches short by timeout, stop, destruction or load, and check that
 * the next one is not disturbed.
 */
using Vesk.Pack;
using static Vesk.NavGridCellData;

namespace Vesk.Tests;

public class AsyncSearchTests : EngineFixture
{
    private const int Canceled = (int)NavGrid.PathFindingError.CANCELED_BY_USER, Busy = (int)NavGrid.PathFindingError.BUSY;

    private readonly List<(string Caller, int Code, int? Corners)> _answers = [];
    private readonly NavGridBuilder _grid;

    public AsyncSearchTests() => _grid = new NavGridBuilder(64, 64).Fill(1).Load();

    [Fact]
    public void OneSearchRunsAtATimeAndAnswersOnALaterFrame()
    {
        NavGrid.ready = false;
        Ask("unready");
        NavGrid.ready = true;
        Ask("first");
        Ask("busy");
        // Refusals arrive inside the call itself, before a frame has passed, while the accepted
        // search has not answered yet.
        Assert.Equal([("unready", -999, null), ("busy", -999, null)], _answers);

        AwaitAnswers(3);
        // Further frames must not bring a second answer.
        Step(3);
        Assert.Equal([("first", 2, 2)], _answers[2..]);
    }

    [Theory]
    [InlineData(0.5f, 0.3)]
    [InlineData(0.001f, 0.02)] // Shorter than the frame in which the search is asked for.
    public void ATimeOutAnswersWithoutCornersAndFreesTheGrid(float timeout, double frame)
    {
        Step(1, frame);
        Ask("late", timeout);
        Step(1, frame);
        // Asked after a single frame: if the late search still held the grid, this one would be
        // refused with -999.
        Ask("next");

        AwaitAnswers(2);
        Assert.Equal([("late", -100, null), ("next", 2, 2)], _answers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStoppedSearchIsNeverAnsweredAndLeavesTheNextAlone()
    {
        for (int i = 1; i <= 50; i++)
        {
            Ask("stopped");
            // Even rounds stop the search and odd rounds destroy the grid's object, after which
            // the next request must still find a working grid. Many rounds are run because the
            // worker may have got to a different point each time.
            if (i % 2 == 0)
                NavGrid.StopPathAsync();
            else
                NavGrid.instance.GameObject.DestroyNow();
            Ask("next");
            AwaitAnswers(i);
        }
        Assert.All(_answers, answer => Assert.Equal(("next", 2, 2), answer));
    }

    [Fact]
    public void ALoadStopsALongSearchEvenBeforeItHasBegun()
    {
        // Fitting so wide an agent to so large a grid takes seconds.
        NavGrid.Create(1, 1, 1024, 1024);
        NavGrid.SetData([.. Enumerable.Repeat(GenerateData(SurfaceType.Ground, 1, 0, 0).data, 1024 * 1024)], []);
        Ask("long", radius: 500);
        _grid.Load();

        Step();
        // One frame is enough for the answer, and its corner list is empty, not null.
        Assert.Equal([("long", Canceled, 0)], _answers);
    }

    [Fact]
    public void ASearchRightAfterALoadDoesNotSwallowTheAnswerOfTheOneThatWasStopped()
    {
        Ask("first");
        _grid.Load();
        Ask("second");

        AwaitAnswers(2);
        // The stopped search is answered first and without corners, and the second gets its own
        // full result.
        Assert.Equal([("first", Canceled, null), ("second", 2, 2)], _answers);
    }

    [Fact]
    public void ACallbackMayAskAgainAndThrow()
    {
        NavGrid.FindPathAsync(Vector3.Zero, Vector3.Zero, 2, 0, AskAndThrow, 0, 0);

        AwaitAnswers(1);
        // The grid has to be free again before the callback runs, or this request would be
        // refused. The exception ends up in the log and does not stop the second search.
        Assert.Equal([("again", 2, 2)], _answers);
        Assert.StartsWith("path finding callback failed: System.InvalidOperationException: oops", Assert.Single(Errors));

        void AskAndThrow(int code, List<NavGridIndex>? corners)
        {
            Ask("again");
            throw new InvalidOperationException("oops");
        }
    }

    [Fact]
    public void TwoSearchesRaceWithEditsAndAlwaysArrive()
    {
        var random = new Random(1);
        List<NavGridIndex> corners = [];
        int found = 0;
        for (int round = 1; round <= 40; round++)
        {
            Ask("racing");
            // The edits sit in the condition, so they go on for each frame in which the background
            // search is awaited.
            StepUntil(() =>
            {
                // The rim is never touched, so there is always a way. The main thread is busy while the walk map is made again.
                for (int i = 0; i < 200; i++)
                    NavGrid.SetCellUserData(random.Next(1, 63), random.Next(1, 63), 0, random.Next(2));
                // The upper bound of Next is exclusive, so 1 to 62 are touched and rows and
                // columns 0 and 63 stay open.
                if (random.Next(4) == 0)
                    NavGrid.SetCellSurfaceType(random.Next(1, 63), random.Next(1, 63), 0, random.Next(2));
                int result = NavGrid.FindPathSync(_grid.CenterOf(63, 0), _grid.CenterOf(0, 63), 2, 0, corners, 0);
                // The main thread's search may be refused while the grid is busy, but then it has
                // to empty the list, which still holds the corners of the pass before.
                Assert.True(result > 1 || (result == Busy && corners.Count == 0), $"The main thread's search answered {result}.");
                if (result > 1)
                {
                    found++;
                    Assert.Equal(new NavGridIndex(0, 63, 0), corners[^1]);
                }
                return _answers.Count == round;
            });
        }
        Assert.All(_answers, answer => Assert.True(answer.Code > 1 && answer.Corners == answer.Code));
        // Without this the test would also pass if each search on the main thread had been
        // refused.
        Assert.True(found > 0, "No search of the main thread found its walk map made.");
    }

    /// <summary>
    /// The defaults of 0 ask for an agent without width and let the search run on until it has its
    /// answer.
    /// </summary>
    private void Ask(string caller, float timeout = 0, float radius = 0) => NavGrid.FindPathAsync(
        _grid.CenterOf(0, 0), _grid.CenterOf(63, 63), 2, radius, (code, corners) => _answers.Add((caller, code, corners?.Count)), 0, timeout);

    /// <summary>
    /// Waits for at least this many, so a surplus answer shows up in the caller's comparison.
    /// </summary>
    private void AwaitAnswers(int count) => StepUntil(() => _answers.Count >= count);
}
