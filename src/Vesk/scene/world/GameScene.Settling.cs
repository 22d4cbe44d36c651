using System.Collections;

namespace Vesk;

public partial class GameScene
{
    /// <summary>Tiles look for new units every fifth frame, so twice that without a change means that nothing more is coming.</summary>
    private const int SettledAfterQuietFrames = 11;

    private const float SettlingPatienceSeconds = 120;

    /// <summary>
    /// A routine that ends when, for a while, no tile or static unit in range has been missing: the moment to close a loading screen or
    /// take a picture. It ends with an error when some never come, and at once when the scene is destroyed.
    /// </summary>
    public IEnumerator Settle()
    {
        float limit = FrameTime.UnscaledNow + SettlingPatienceSeconds;
        for (int quiet = 0; quiet < SettledAfterQuietFrames && !destroyed;)
        {
            bool isComplete = tiles.TrueForAll(tile => tile.terrain.IsAlive())
                && units.TrueForAll(unit => !unit.isStatic || unit.viewDistance >= unit.near || unit.willRemoved || unit.ins.IsAlive());
            if (!isComplete && FrameTime.UnscaledNow > limit)
            {
                LogHelper.Error($"Tiles or units of scene {sceneID} are still missing after {SettlingPatienceSeconds} s; the game goes on without them.");
                yield break;
            }
            quiet = isComplete ? quiet + 1 : 0;
            yield return null;
        }
    }
}
