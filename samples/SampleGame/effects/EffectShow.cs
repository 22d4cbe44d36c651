/*
 * Starts an effect when a number key is pressed and takes it away after five seconds, or sooner if
 * another key is pressed. Play picks one of three ways to begin: Show for effects attached to an
 * object, Spawn for prefabs, and Filter for camera components. Each adds its own clean-up to
 * _undo, and End stops the routines and runs what has gathered there. Loading takes time, so an
 * effect can arrive after it was ended; Show and Spawn then remove it on arrival. Serve has to run
 * first, and until then the keys do nothing.
 */
using System.Collections;

namespace SampleGame;

/// <summary>Plays an effect on the avatar or the camera for each number key, one at a time.</summary>
public sealed class EffectShow : Behaviour
{
    public const string Fountain = "Effects/Fountain", FireRing = "Effects/FireRing", Alert = "Effects/Alert";

    private const float Seconds = 5;

    private Camera _camera = null!;
    private Player? _player;
    private GameObject _mount = null!;
    /// <summary>
    /// Gathers the clean-up of whatever is running. The alert adds two, one for the ring and one
    /// for the quake.
    /// </summary>
    private Action? _undo;

    /// <summary>From the moment that an effect has arrived and begun until it is ended.</summary>
    public bool IsShowing { get; private set; }

    public void Serve(Camera camera, Player player)
    {
        (_camera, _player) = (camera, player);
        player.Hud.AddControl("1 to 0", "effects");
        GameObject.Add<TimerManager>();
        var smear = camera.GameObject.Add<MotionBlur>();
        (smear.shader, smear.Enabled) = (CookShaders.Find(MotionBlur.ShaderName), false);

        // The shake moves a parent of the camera, since the camera itself is put behind the avatar again and again.
        _mount = new GameObject("CameraMount", camera.Transform.Parent);
        camera.Transform.SetParent(_mount.Transform);
    }

    public void End()
    {
        // Stopping comes first, so that no routine can add to _undo or set IsShowing after the
        // clean-up. Calling this with nothing running does no harm.
        StopRoutines();
        _undo?.Invoke();
        (_undo, IsShowing) = (null, false);
    }

    protected override void OnFrame()
    {
        for (var key = Key.D0; key <= Key.D9; key++)
        {
            if (!Input.WasPressed(key) || _player?.Avatar is not { IsDestroyed: false } avatar)
                continue;
            // Ends the effect before, even one still loading, so two never overlap.
            End();
            StartRoutine(Play(key, avatar));
        }
    }

    private IEnumerator Play(Key key, GameObject avatar)
    {
        // The switch calls the chosen method at once; the routine then waits until the effect has
        // arrived.
        yield return key switch
        {
            Key.D1 => Show(avatar, "ghost"),
            Key.D2 => Show(avatar, "aura"),
            Key.D3 => Show(avatar, "blessing"),
            Key.D4 => Show(avatar, "whirlwind"),
            Key.D5 => Spawn(avatar, Fountain),
            Key.D6 => Spawn(avatar, FireRing),
            Key.D7 => Spawn(avatar, Alert, spawned => StartRoutine(Strike(spawned.Get<AlertEffectHelper>()!))),
            Key.D8 => Show(_camera.GameObject, "daze"),
            Key.D9 => Filter<Blur>(blur => (blur.downsample, blur.blurIterations) = (2, 2)),
            _ => Filter<RadialBlur>(blur => (blur.SampleDist, blur.SampleStrength) = (0.25f, 2.4f)),
        };
        IsShowing = true;
        // The five seconds count from the arrival, not from the key press.
        yield return new Delay(Seconds);
        End();
    }

    private IEnumerator Show(GameObject target, string id)
    {
        bool hasArrived = false, isOver = false;
        // Registered before the request, so that an effect still loading can be ended as well.
        _undo += () =>
        {
            isOver = true;
            EffectNode.RemoveEffect(target, id);
        };
        EffectNode.ShowEffect(target, id, () =>
        {
            hasArrived = true;
            // The removal in _undo came too early to find this effect, so it is repeated now.
            if (isOver)
                EffectNode.RemoveEffect(target, id);
        });
        return Wait.Until(() => hasArrived);
    }

    private IEnumerator Spawn(GameObject avatar, string path, Action<GameObject>? start = null)
    {
        GameObject? spawned = null;
        bool isOver = false;
        _undo += () =>
        {
            isOver = true;
            AssetManager.Despawn(spawned);
        };
        AssetManager.SpawnAsync(path, path, null, (_, instance) =>
        {
            spawned = instance as GameObject;
            // Nobody wants the instance any more if the effect was ended or the avatar is gone, so
            // it goes straight back.
            if (isOver || !avatar.IsAlive())
                AssetManager.Despawn(spawned);
            else
                spawned?.Transform.Position = avatar.Transform.Position;
        }, needMsg: true);
        yield return Wait.Until(() => spawned is not null);
        start?.Invoke(spawned!);
    }

    private IEnumerator? Filter<T>(Action<T> setUp) where T : Behaviour, new()
    {
        var filter = _camera.GameObject.Add<T>();
        setUp(filter);
        _undo += filter.DestroyNow;
        // A filter works as soon as it is added, so there is no routine to wait for.
        return null;
    }

    /// <summary>The blow that the ring warns of falls when the ring is full.</summary>
    private IEnumerator Strike(AlertEffectHelper alert)
    {
        alert.Replay();
        // The quake shakes the mount and not the camera, whose own position is overwritten.
        yield return new Delay(alert.alertTime);
        yield return Show(_mount, "quake");
        yield return Wait.Until(() => !alert.playing);
        // Also stops the delay in Play, so the alert can finish before its five seconds are up.
        End();
    }
}
