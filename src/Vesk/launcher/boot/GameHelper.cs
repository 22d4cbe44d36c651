namespace Launch;

/// <summary>Owns the game code's HTTP back end and the worker pool for as long as its object lives.</summary>
public sealed class GameHelper : Behaviour
{
    private const int WorkerThreads = 2;

    protected override void OnCreate()
    {
        HttpClient.InitilizeWithHeader(new OrbexHttpClient(), "application/json", "application/x-www-form-urlencoded;charset=utf-8");
        ThreadPoolHelper.GetInstance().Initialize(WorkerThreads);
    }

    protected override void OnFrame() => ThreadPoolHelper.GetInstance().Process();

    protected override void OnDestroyed() => ThreadPoolHelper.GetInstance().Release(false);
}
