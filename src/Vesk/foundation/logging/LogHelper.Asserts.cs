using System.Diagnostics;

namespace Vesk;

// Assertions are off in the client: the compiler drops these calls from the game code together with their arguments.
public static partial class LogHelper
{
    private const string Never = "VESK_ASSERTIONS";

    [Conditional(Never)]
    public static void Assert(bool condition) { }

    [Conditional(Never)]
    public static void Assert(bool condition, EngineObject? context) { }

    [Conditional(Never)]
    public static void Assert(bool condition, object? message) { }

    [Conditional(Never)]
    public static void Assert(bool condition, string? message) { }

    [Conditional(Never)]
    public static void Assert(bool condition, object? message, EngineObject? context) { }

    [Conditional(Never)]
    public static void Assert(bool condition, string? message, EngineObject? context) { }

    [Conditional(Never)]
    public static void AssertFormat(bool condition, string format, params object?[] args) { }

    [Conditional(Never)]
    public static void AssertFormat(bool condition, EngineObject? context, string format, params object?[] args) { }
}
