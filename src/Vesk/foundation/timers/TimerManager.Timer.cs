namespace Vesk;

public sealed partial class TimerManager
{
    /// <summary>One named timer. Times are real seconds since start-up.</summary>
    public sealed class Timer(string name, TIMER_MODE mode, float startTime, float duration, TimerManagerHandler? handler, object[] args)
    {
        private const float ReportInterval = 1;

        private readonly string m_Name = name;
        private readonly TIMER_MODE m_Mode = mode;
        private readonly float m_duration = duration;
        private readonly object[] m_Args = args;
        private float m_StartTime = startTime;
        private float m_time;
        private TimerManagerHandler? m_TimerEvent = handler;

        public float StartTime { get => m_StartTime; set => m_StartTime = value; }

        public float TimeLeft => MathF.Max(0, m_duration - (FrameTime.Real - m_StartTime));

        public void ResetTimerEvent(TimerManagerHandler? handler) => m_TimerEvent = handler;

        public void Run()
        {
            if (m_Mode == TIMER_MODE.COUNTTIME)
            {
                Report();
                return;
            }
            bool due = m_Mode == TIMER_MODE.DELAYTIME ? FrameTime.Real - m_StartTime > m_duration : TimeLeft <= 0;
            if (!due)
                return;
            Fire(m_Args);
            if (m_Mode is TIMER_MODE.NORMAL or TIMER_MODE.DELAYTIME)
                Destroy(m_Name);
            else
                m_StartTime = FrameTime.Real;
        }

        private void Report()
        {
            if (FrameTime.Real - m_time <= ReportInterval)
                return;
            m_time = FrameTime.Real;
            // Read once: the clock moves on between two readings, and 0 must be the last report.
            int secondsLeft = (int)MathF.Ceiling(TimeLeft);
            if (secondsLeft == 0)
                Destroy(m_Name);
            if (!Fire([secondsLeft, m_Args]))
                Destroy(m_Name);
        }

        private bool Fire(object[] arguments) => Guarded.Call(static (callback, arguments) => callback?.Invoke(arguments), m_TimerEvent, arguments);
    }
}
