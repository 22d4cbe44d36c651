namespace Vesk;

/// <summary>Whom a dynamic unit stands for; the game code sets it.</summary>
public enum DynamicUnitType
{
    None,
    Player,
    LowPlayer,
    Partner,
    Other,
}

/// <summary>How much a character matters when not all can be shown.</summary>
public enum DynamicUnitCullingWeight
{
    CullingOtherWeight = 0,
    CullingOtherPartnerWeight = 1,
    CullingOtherPlayerWeight = 3,
    CullingEnemyWeight = 5,
    CullingTeammateWeight = 7,
    CullingMainPartnerWeight = 9,
    CullingMainRoleWeight = 11,
}
