/*
 * Fills a static unit from its binary record, so the order of the reads is the record's layout and
 * moving one shifts every value after it. Read takes the fields in sequence and hands the
 * lightmap, combination and culling sections to helpers that advance the same reader. Only once
 * all are in does it settle the culling factor and work out the view range.
 */
namespace Vesk;

public partial class StaticUnit
{
    private const float LeastCullingFactor = 0.01f;
    private const int LightmapSlotBytes = (2 * sizeof(int)) + (4 * sizeof(float));

    private int dependResCount;

    /// <summary>Reads a unit record. What the record leaves out goes back to its default, since the unit may have held another.</summary>
    public void Read(BinaryReader br, int cID)
    {
        createID = cID;
        prePath = br.ReadString();
        layer = br.HasBlock(RegionTag.UnitLayer) ? br.ReadInt32() : Layers.Default;
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)layer >= Layers.Count)
            throw new InvalidDataException($"Unit {cID} is on layer {layer}; layers are 0 to 31.");
        type = br.HasBlock(RegionTag.UnitType) ? br.ReadInt32() : UnitType.UnitType_General;
        unitParser = UnitType.ParserFor(type);
        unitParser.unit = this;
        unitParser.Read(br);

        // Only the count is kept; the entries are stepped over, so 3 dependencies skip 12 bytes.
        dependResCount = ReadOptionalCount(br, sizeof(int), "dependencies");
        br.Skip(dependResCount * sizeof(int));
        ReadLightmapSlots(br);
        (position, rotation, localScale) = (br.ReadVector3(), br.ReadQuaternion(), br.ReadVector3());
        staticUnitType = br.HasBlock(RegionTag.CullingClass) ? (StaticUnitType)br.ReadInt32() : StaticUnitType.Defaul;
        ReadCombination(br);
        ReadCulling(br);
        br.Skip(sizeof(float));

        // The marker's four bytes are there whether it matches or not.
        isNeedPreload = br.ReadInt32() == RegionTag.Preload && br.ReadBoolean();
        // Must come before UpdateViewRange, which multiplies the base distance by this factor for
        // units of the default class.
        DefaultCullingFactor();
        UpdateViewRange();
    }

    /// <summary>A count below zero stands for none.</summary>
    private static int ReadOptionalCount(BinaryReader br, int bytesEach, string what) =>
        br.CheckCount(Math.Max(br.ReadInt32(), 0), bytesEach, what);

    private void ReadLightmapSlots(BinaryReader br)
    {
        lightmapPrototypes = [];
        for (int left = ReadOptionalCount(br, LightmapSlotBytes, "lightmap slots"); left > 0; left--)
        {
            var slot = new LightmapPrototype { rendererChildIndex = br.ReadInt32() };
            slot.Read(br, RegionTag.UnitLightmapScale);
            lightmapPrototypes.Add(slot);
        }
        lightmapSize = br.ReadInt32();
    }

    private void ReadCombination(BinaryReader br)
    {
        combinUnitIDs.Clear();
        bool present = br.HasBlock(RegionTag.Combine);
        combineParentUnitID = present ? br.ReadInt32() : -1;
        // The flag is read only if the block is present, and the count only if the flag is true;
        // reading either regardless would consume bytes of the culling section.
        for (int left = present && br.ReadBoolean() ? br.ReadCount(sizeof(int), "combined units") : 0; left > 0; left--)
            combinUnitIDs.Add(br.ReadInt32());
    }

    private void ReadCulling(BinaryReader br)
    {
        cullingFactor = br.ReadSingle();
        cullingDistanceOffset = br.HasBlock(RegionTag.CullingOffset) ? br.ReadSingle() : 0;
        if (br.HasBlock(RegionTag.Reserved))
            br.Skip(sizeof(int));

        // Older records hold three floats here too, which mean nothing.
        bool hasCenter = br.HasBlock(RegionTag.Center);
        var stored = br.ReadVector3();
        // Falls back on the position, which Read must already have set.
        center = hasCenter ? stored : position;
    }

    private void DefaultCullingFactor()
    {
        // Negated so that NaN, which fails every comparison, also takes the scene's default, as do
        // 0.01 and anything below.
        if (!(cullingFactor > LeastCullingFactor))
            cullingFactor = scene.terrainConfig.defautCullingFactor;
    }
}
