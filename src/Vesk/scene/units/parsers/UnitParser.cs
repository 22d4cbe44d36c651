namespace Vesk;

/// <summary>Reads what a type of unit adds to the unit record, and makes that type's instances. The plain one adds nothing.</summary>
public class UnitParser
{
    public GameObjectUnit? unit;

    public virtual void Read(BinaryReader reader)
    {
    }

    public virtual void Write(BinaryWriter writer)
    {
    }

    /// <summary>Takes over what an editing tool has changed on the instance.</summary>
    public virtual void Update(GameObject instance)
    {
    }

    public virtual void Destroy() => unit = null;

    /// <summary>Whether editing tools store such units apart from the tile records.</summary>
    public virtual bool SpecialStorage() => false;

    /// <summary>A parser with the same settings and no unit.</summary>
    public virtual UnitParser Clone() => new();

    public virtual EngineObject? Instantiate(EngineObject template) => (template as GameObject)?.Instantiate();
}

/// <summary>The parser of non-player characters.</summary>
public class NPCParser : UnitParser
{
    public override bool SpecialStorage() => true;

    public override UnitParser Clone() => new NPCParser();
}

/// <summary>The parser of effects.</summary>
public class EffectParser : UnitParser
{
    public override UnitParser Clone() => new EffectParser();
}
