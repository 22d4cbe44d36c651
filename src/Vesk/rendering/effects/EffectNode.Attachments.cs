/*
 * Keeps an effect's attached objects: Init fills effectGos through Attach, which leaves null for
 * an entry without a live prefab, and DespawnAttachments empties it again.
 */
namespace Vesk;

public partial class EffectNode
{
    private GameObject? Attach(EffectKV? entry, GameObject? rootGo)
    {
        if (entry is null || !entry.effectPrefab.IsAlive())
            return null;
        // An empty root name and one that is not found both fall back to the node's own object.
        var parent = (string.IsNullOrEmpty(entry.effectRoot) ? null : GameObject.FindChild(entry.effectRoot, rootGo)) ?? GameObject;
        var instance = AssetManager.Spawn(entry.effectPrefab.Name, entry.effectPrefab);
        instance?.Transform.AttachTo(parent.Transform, clearPRS: true);
        return instance;
    }

    private void ShowAttachments(bool shown)
    {
        // With bindObj false the loop gets an empty list, so visibility stays as it was.
        foreach (var instance in (bindObj ? effectGos : null) ?? [])
        {
            if (instance.IsAlive())
                instance.Active = shown;
        }
    }

    private void DespawnAttachments()
    {
        var instances = effectGos ?? [];
        // Cleared before the loop, so a nested call finds nothing to give back twice.
        effectGos = null;
        for (int i = instances.Length - 1; i >= 0; i--)
        {
            var instance = instances[i];
            AssetManager.Despawn(instance);
            // The pool hands an instance out as it got it, so one that a disabled effect had hidden would stay unseen.
            if (instance.IsAlive())
                instance.Active = true;
        }
    }
}
