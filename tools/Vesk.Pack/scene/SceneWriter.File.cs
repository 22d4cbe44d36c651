namespace Vesk.Pack;

public sealed partial class SceneWriter
{
    /// <summary>The scene file, before it is chunked.</summary>
    public byte[] ToBytes() => RecordWriter.ToBytes(writer =>
    {
        Config.DeriveSizes();
        WriteHeader(writer);
        WriteEnvironment(writer);
        WriteWaterAndPointLights(writer);
        WritePostEffects(writer);
        Config.baseSplat.Write(writer);
        WriteCulling(writer);
        WriteStrings(writer, [.. Lightmaps.Select((_, index) => ScenePaths.Lightmap(id, index))]);
        if (HeightAt is not null)
        {
            writer.WriteValues(SceneTag.Heights, Config.sceneHeightmapResolution, Config.sceneHeightmapResolution);
            foreach (short height in SampleHeights().heightmap!)
                writer.Write(height);
        }
        Grass?.WriteTo(writer);
        if (Preloads.Count == 0)
            return;
        writer.Write(SceneTag.Preloads);
        WriteStrings(writer, Preloads);
    });

    private static void WriteStrings(BinaryWriter writer, List<string> texts)
    {
        writer.Write(texts.Count);
        texts.ForEach(writer.Write);
    }

    private void WriteHeader(BinaryWriter writer)
    {
        writer.WriteValues(id, Config.regionSize, Config.tileSize, SceneTag.GridCount, Config.gridCountPerUnit);
        writer.WriteValues(Config.defaultTerrainHeight, Config.maxTerrainHeight);
        writer.WriteBlock(SceneTag.RegionGrid, Config.reginColumns, Config.reginRows);
        writer.WriteValues(new Vector4(Config.cameraPosition, Config.cameraFarClip));
        writer.WriteBlock(SceneTag.CameraAngles, Config.cameraLocalEulerAngles);
        writer.WriteBlock(SceneTag.ShareIds, [ShareIds.Count, .. ShareIds]);
        writer.WriteBlock(SceneTag.BumpCount, Config.bumpCount);
    }

    private void WriteEnvironment(BinaryWriter writer)
    {
        writer.WriteBlock(SceneTag.Colors, Config.ambientColor, Config.diffuseColor, Config.specularColor);
        Lighting.WriteFog(writer);
        writer.Write(SceneTag.Sky);
        SceneLighting.WriteOptionalPath(writer, Sky is null ? null : SkyPath);
        writer.WriteBlock(SceneTag.Terrain, Config.enableTerrain);
        writer.WriteBlock(SceneTag.Weather, Config.weather);
        writer.WriteBlock(SceneTag.SkyFollows, Config.skyboxFollow);
        writer.WriteBlock(SceneTag.SkyScale, Config.skyboxScale);
        Lighting.WriteAmbient(writer, Reflection is null ? null : ReflectionPath);
        Lighting.WriteSun(writer);
    }

    private void WriteWaterAndPointLights(BinaryWriter writer)
    {
        writer.WriteBlock(SceneTag.Water, Config.waterSpecRange, Config.waterSpecStrength);
        writer.WriteValues(Config.sunLightDir);
        writer.WriteValues<float>(new float[12]);
        writer.WriteBlock(SceneTag.PointLightRange, Config.pointLightRangeMax, Config.pointLightRangeMin, Config.pointLightIntensity);
        writer.WriteBlock(SceneTag.PointLight, Config.enablePointLight);
        writer.WriteValues(Config.pointLightColor.ToVector().AsVector3());
        writer.WriteBlock(SceneTag.RoleLight, Config.rolePointLightPostion, Config.rolePointLightColor.ToVector().AsVector3());
        writer.WriteValues(Config.rolePointLightRange, Config.rolePointLightIntensity);
    }

    private void WritePostEffects(BinaryWriter writer)
    {
        writer.WriteBlock(SceneTag.PostEffects, PostEffects.Count);
        foreach (var effect in PostEffects)
        {
            writer.Write(effect.Name);
            writer.WriteArray<byte>(effect.ToBytes());
        }
        writer.WriteBlock(SceneTag.Tones, Config.coolColor, Config.warmColor);
    }

    private void WriteCulling(BinaryWriter writer)
    {
        writer.Write(_lastUnitId);
        writer.Write(Config.tileCullingDistance);
        writer.WriteBlock(SceneTag.TileRange, Config.tileRange);
        writer.WriteValues(Config.cullingBaseDistance, Config.unitCullingDistance);
        writer.WriteBlock(SceneTag.DynamicCulling, Config.dynamiCullingDistance);
        writer.WriteBlock(SceneTag.TileLoading, Config.tileLoadingFactor);
    }
}
