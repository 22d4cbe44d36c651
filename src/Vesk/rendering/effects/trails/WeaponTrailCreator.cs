namespace Vesk;

/// <summary>Sits on a weapon and keeps a <see cref="WeaponTrail"/> behind it while it is enabled.</summary>
public class WeaponTrailCreator : TrailSettings
{
    /// <summary>Seconds from being enabled until the trail begins.</summary>
    public float delayTime = -1;

    private GameObject? m_weaponTrailObj;

    public void CreateWeaponTrail()
    {
        CleanUp();
        m_weaponTrailObj = new GameObject("_weapon_trail");
        CopyTo(m_weaponTrailObj.Add<WeaponTrail>());
    }

    protected override void OnEnabled()
    {
        if (delayTime > 0)
            CallLater(delayTime, CreateWeaponTrail);
        else
            CreateWeaponTrail();
    }

    protected override void OnDisabled() => CleanUp();

    private void CleanUp()
    {
        StopRoutines();
        m_weaponTrailObj?.DestroyNow();
        m_weaponTrailObj = null;
    }
}
