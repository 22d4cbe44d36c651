namespace ResMan;

/// <summary>The speed of a transfer, as the mean of its last five samples.</summary>
internal sealed class SpeedMeter
{
    private const double SampleSeconds = 0.2;

    private readonly long[] m_speeds = new long[5];
    private int m_speedIndex;
    private long m_speedRecvSize;
    private double _sampleStart;

    public long BytesPerSecond => m_speeds.Sum() / m_speeds.Length;

    public void Start() => _sampleStart = FrameTime.RealExact;

    /// <summary>Counts new bytes; true when that closed a sample.</summary>
    public bool Add(long bytes)
    {
        m_speedRecvSize += bytes;
        double elapsed = FrameTime.RealExact - _sampleStart;
        if (elapsed < SampleSeconds)
            return false;
        m_speeds[m_speedIndex] = (long)(m_speedRecvSize / elapsed);
        m_speedIndex = (m_speedIndex + 1) % m_speeds.Length;
        m_speedRecvSize = 0;
        _sampleStart += elapsed;
        return true;
    }
}
