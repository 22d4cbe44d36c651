namespace Vesk;

/// <summary>The kinds of unit that a record can name, and the parser of each.</summary>
public static class UnitType
{
    public static readonly int UnitType_General = 0, UnitType_Light = 1, UnitType_Camera = 2, UnitType_Effect = 3;
    public static readonly int UnitType_Sound = 4, UnitType_AmbienceSphere = 5, UnitType_Npc = 6;

    private static readonly string[] s_names = ["普通类型", "灯光", "摄像机", "特效", "声源", "环境球", "Npc"];

    /// <summary>A new parser, or null for a type that has none of its own.</summary>
    public static UnitParser? GenUnitParser(int type) =>
        type == UnitType_General ? new UnitParser()
        : type == UnitType_Light ? new LightParser()
        : type == UnitType_Effect ? new EffectParser()
        : type == UnitType_Npc ? new NPCParser()
        : null;

    public static string GetTypeName(int type) => s_names[IsKnown(type) ? type : UnitType_General];

    /// <summary>The type that an object's components give away, or -1.</summary>
    public static int GetTypeByComponent(GameObject go) =>
        go.Get<Light>() is not null ? UnitType_Light
        : go.Get<Camera>() is not null ? UnitType_Camera
        : go.Get<Npc>() is not null ? UnitType_Npc
        : -1;

    public static int GetType(int layer, GameObject instance) =>
        instance.Get<Light>() is not null ? UnitType_Light
        : instance.Get<Camera>() is not null ? UnitType_Camera
        : layer == GameLayer.Layer_Effect ? UnitType_Effect
        : layer == GameLayer.Layer_Sequencer ? UnitType_AmbienceSphere
        : layer == GameLayer.Layer_NPC ? UnitType_Npc
        : UnitType_General;

    /// <summary>The type's own parser, or the plain one for a known type without.</summary>
    internal static UnitParser ParserFor(int type) =>
        GenUnitParser(type) ?? (IsKnown(type) ? new UnitParser() : throw new InvalidDataException($"There is no unit type {type}."));

    private static bool IsKnown(int type) => (uint)type < s_names.Length;
}
