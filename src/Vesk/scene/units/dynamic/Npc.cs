namespace Vesk;

/// <summary>Marks the template of a non-player character. In an editing tool its unit is shown at the size of its radius.</summary>
public class Npc : Behaviour
{
    public string npcName = "";
    public float radius = 1;

    protected override void OnFrame()
    {
        if (!AppHost.IsEditor || GameScene.mainScene?.FindUnit(Name) is not { } unit)
            return;
        unit.localScale = new Vector3(radius);
        unit.ins?.Transform.LocalScale = unit.localScale;
    }
}
