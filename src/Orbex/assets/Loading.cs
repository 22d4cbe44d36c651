using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>
/// Something being loaded. Reading and decoding run on a loader thread; the objects are made on the main thread, inside the first
/// look at <see cref="IsDone"/> after that, so that whoever polls decides in which frame the cost falls.
/// </summary>
public sealed class Loading<T> : IPending where T : class
{
    /// <summary>The share of the progress that reading stands for; the rest is making the objects.</summary>
    private const float ReadShare = 0.9f;

    /// <summary>The faults that each owner has told of; they go with it.</summary>
    private static readonly ConditionalWeakTable<object, HashSet<string>> s_told = [];

    private readonly string _subject;
    private readonly object? _owner;
    private Func<Action<float>, Func<T?>>? _read;
    private volatile Func<T?>? _finish;
    private volatile float _progress;
    private bool _done;

    /// <param name="subject">Completes "Cannot ..." in the error that a failure logs.</param>
    /// <param name="read">The background half: it may report its progress, and answers the main thread's half.</param>
    /// <param name="owner">What is loaded from, such as a bundle: of the same fault in its content, it tells only once.</param>
    internal Loading(string subject, Func<Action<float>, Func<T?>> read, object? owner = null)
    {
        _subject = subject;
        _read = read;
        _owner = owner;
    }

    /// <summary>Main thread only.</summary>
    public bool IsDone
    {
        get
        {
            if (_finish is { } finish)
                Finish(finish);
            return _done;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>What was loaded; null until <see cref="IsDone"/>, and after a failure.</summary>
    public T? Result { get; private set; }

    /// <summary>Why nothing was loaded; an <see cref="InvalidDataException"/> is a fault of the content, which no retry mends.</summary>
    public Exception? Failure { get; private set; }

    internal Loading<T> Start(int priority)
    {
        LoaderThreads.Queue(Read, priority);
        return this;
    }

    internal T? RunNow()
    {
        Read();
        return IsDone ? Result : null;
    }

    private void Read()
    {
        var read = _read!;
        _read = null;
        try
        {
            _finish = read(share => _progress = share * ReadShare);
        }
        catch (Exception failure)
        {
            _finish = () => throw failure;
        }
    }

    private void Finish(Func<T?> finish)
    {
        _finish = null;
        try
        {
            Result = finish();
        }
        catch (Exception failure)
        {
            Failure = failure;
            // Content that cannot be made fails alike at every load, and each caller is answered anyway: once is enough to tell.
            string text = $"Cannot {_subject}: {failure.Message}";
            if (failure is not InvalidDataException || _owner is null || s_told.GetOrCreateValue(_owner).Add(text))
                EngineLog.Error(text);
        }
        _progress = 1;
        _done = true;
    }
}
