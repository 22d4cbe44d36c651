namespace Orbex;

/// <summary>Where a <see cref="WebCall"/> puts the body of a successful answer. The body of an error answer never reaches it.</summary>
public abstract class BodySink
{
    internal const int ChunkBytes = 128 * 1024;

    /// <summary>Takes the body to its end, away from the main thread, and reports the length of each piece that it has stored.</summary>
    internal abstract Task FillAsync(Stream body, Action<int> stored, CancellationToken cancel);

    /// <summary>Lets go of what it holds. Nothing is stored after this returns, even while <see cref="FillAsync"/> is still unwinding.</summary>
    internal abstract void Close();
}
