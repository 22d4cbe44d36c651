using System.Collections;

namespace Vesk;

/// <summary>Spawns a timed sequence of pooled objects around itself, pass after pass, and gives each back when its time is up.</summary>
public class EffectSpawner : Behaviour, ICallback
{
    public const int Endless = -1;

    /// <summary>In order of time.</summary>
    public EffectDefine[] effects = [];

    /// <summary>The number of passes, at least one; or <see cref="Endless"/>.</summary>
    public int loopCount = Endless;

    private readonly List<EffectIns> effectInsList = [];
    private int playCount;
    private bool isRunning;

    public void OnBorn()
    {
        OnRecycle();
        playCount = 0;
        StartRoutine(GenEffects());
    }

    public void OnRecycle()
    {
        // An object that is parked out of view stays active, so the engine does not end its pass.
        StopRoutines();
        Clear();
    }

    /// <summary>Gives back everything that was spawned.</summary>
    public void Clear()
    {
        for (int i = 0; i < effectInsList.Count; i++)
            AssetManager.Despawn(effectInsList[i].effect);
        effectInsList.Clear();
    }

    /// <summary>One pass, which starts the next at its end.</summary>
    public IEnumerator GenEffects()
    {
        isRunning = true;
        playCount++;
        double start = FrameTime.NowExact;
        int next = 0;
        // Even an empty pass takes a frame, or passes would follow each other without end.
        do
        {
            for (; next < effects.Length && effects[next].time <= (float)(FrameTime.NowExact - start); next++)
                effectInsList.Add(new EffectIns(FrameTime.NowExact, effects[next].lifeTime, Spawn(effects[next])));
            yield return null;
        }
        while (next < effects.Length);

        if (loopCount == Endless || playCount < loopCount)
            StartRoutine(GenEffects());
    }

    protected override void OnStart()
    {
        if (!isRunning)
            StartRoutine(GenEffects());
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < effectInsList.Count; i++)
        {
            var instance = effectInsList[i];
            if (instance.lifeTime <= 0 || FrameTime.NowExact - instance.spawnTime <= instance.lifeTime)
                continue;
            effectInsList.RemoveAt(i--);
            AssetManager.Despawn(instance.effect);
        }
    }

    protected override void OnDestroyed() => Clear();

    private GameObject? Spawn(EffectDefine entry)
    {
        if (!entry.effect.IsAlive())
            return null;
        var instance = AssetManager.Spawn(entry.effect.Name, entry.effect, Transform.PointToWorld(entry.offset), needMsg: true);
        if (!instance.IsAlive())
            return null;
        instance.SetLayerRecursively(GameObject.Layer);
        var placement = instance.Transform;
        placement.SetParent(Transform, keepWorld: false);
        (placement.LocalPosition, placement.LocalAngles, placement.LocalScale) = (entry.offset, entry.eularAngle, Vector3.One);
        return instance;
    }

    /// <summary>One entry of the sequence, placed in the spawner's own space.</summary>
    [Stored]
    public class EffectDefine
    {
        /// <summary>Seconds after the start of the pass.</summary>
        public float time;
        public GameObject? effect;
        public Vector3 offset;
        public Vector3 eularAngle;

        /// <summary>0 or less: until the spawner clears.</summary>
        public float lifeTime = -1;
    }

    private readonly record struct EffectIns(double spawnTime, float lifeTime, GameObject? effect);
}
