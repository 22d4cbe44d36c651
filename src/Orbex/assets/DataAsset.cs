namespace Orbex;

/// <summary>An asset that is nothing but its <see cref="StoredState">stored</see> fields: settings, definitions, tables.</summary>
public abstract class DataAsset : EngineObject;
