namespace Vesk.BehaviorTree;

/// <summary>What an update answers. The game's own codes start at the two USER values; negative ones are errors and count as finished.</summary>
public static class BTRunningStatus
{
    public const int EXECUTING = 0;
    public const int FINISHED = 1;
    public const int TRANSITION = 2;
    public const int USER_EXECUTING = 100;
    public const int USER_FINISHED = 1000;

    public static bool IsOK(int s) => s is FINISHED or >= USER_FINISHED;

    public static bool IsError(int s) => s < 0;

    public static bool IsFinished(int s) => IsOK(s) || IsError(s);

    public static bool IsExecuting(int s) => !IsFinished(s);
}
