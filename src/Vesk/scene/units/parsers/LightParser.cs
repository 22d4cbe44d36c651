/*
 * Holds a light's settings in plain fields that outlive any one instance. Read fills them from a
 * record and Update from a live instance; Instantiate puts them on a new copy, and Write stores
 * them again. The firstRun flag links these: while it is true, Instantiate leaves the copy's light
 * as the template has it.
 */
namespace Vesk;

/// <summary>The settings of a placed light, carried between its record and its instance.</summary>
public class LightParser : UnitParser
{
    /// <summary>No settings have been read or captured yet, so an instance keeps its template's.</summary>
    public bool firstRun = true;

    public LightKind type;
    public Color color;
    public float intensity;
    public ShadowMode shadows;
    public float shadowStrength, shadowBias, range, spotAngle;
    public int cullingMask;

    /// <summary>
    /// Set by Update and Instantiate. Later changes to this light reach the fields above only
    /// through another Update.
    /// </summary>
    private Light? light;

    public override void Read(BinaryReader reader)
    {
        firstRun = false;
        (type, color, intensity) = ((LightKind)reader.ReadInt32(), reader.ReadColor(), reader.ReadSingle());
        (shadows, shadowStrength, shadowBias) = ((ShadowMode)reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle());
        // Passes over the eight bytes that Write fills with 0L. Both methods must keep the same
        // order and widths, or the fields after this point are misread.
        reader.Skip(sizeof(long));
        (range, spotAngle, cullingMask) = (reader.ReadSingle(), reader.ReadSingle(), reader.ReadInt32());
    }

    /// <summary>Writes nothing for a unit whose instance has lost its light.</summary>
    public override void Write(BinaryWriter writer)
    {
        // With no live instance, the fields are written as they stand.
        if (unit?.ins is { IsDestroyed: false } instance && instance.Get<Light>() is null)
            return;
        writer.Write((int)type);
        writer.WriteValues(color);
        writer.Write(intensity);
        writer.Write((int)shadows);
        writer.Write(shadowStrength);
        writer.Write(shadowBias);
        writer.Write(0L);
        writer.Write(range);
        writer.Write(spotAngle);
        writer.Write(cullingMask);
    }

    public override void Update(GameObject instance)
    {
        if (instance.Get<Light>() is not { } found)
            return;
        (light, firstRun) = (found, false);
        (type, color, intensity, range, spotAngle) = (light.Kind, light.Color, light.Intensity, light.Range, light.SpotAngle);
        (shadows, shadowStrength, shadowBias, cullingMask) = (light.Shadows, light.ShadowStrength, light.ShadowBias, light.LayerMask);
    }

    public override void Destroy()
    {
        light = null;
        base.Destroy();
    }

    public override UnitParser Clone()
    {
        // The memberwise copy carries over the settings but also the owner and its light, so both
        // references are cleared.
        var clone = (LightParser)MemberwiseClone();
        (clone.unit, clone.light, clone.firstRun) = (null, null, false);
        return clone;
    }

    public override EngineObject? Instantiate(EngineObject template)
    {
        var copy = base.Instantiate(template) as GameObject;
        if ((light = copy?.Get<Light>()) is null)
            return copy;
        // Fields never filled hold zeros, and an intensity and range of 0 would overwrite the
        // template's values.
        if (!firstRun)
        {
            (light.Kind, light.Color, light.Intensity, light.Range, light.SpotAngle) = (type, color, intensity, range, spotAngle);
            (light.Shadows, light.ShadowStrength, light.ShadowBias, light.LayerMask) = (shadows, shadowStrength, shadowBias, cullingMask);
        }
        if (!GameScene.isPlaying)
            light.GameObject.Add<MeshCollider>();

        // With lightmaps, its light is in them already.
        if (Surroundings.Lightmaps.Count > 0)
            light.GameObject.Active = light.Enabled = false;
        // A copy switched off above is still returned, so the caller gets an instance, not null.
        return copy;
    }
}
