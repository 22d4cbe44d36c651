namespace Vesk;

/// <summary>Marks the template of a non-player character.</summary>
public class Npc : Behaviour
{
    public string npcName = "";
    public float radius = 1;
}
