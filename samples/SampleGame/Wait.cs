using System.Collections;

namespace SampleGame;

/// <summary>Things for a routine to yield.</summary>
public static class Wait
{
    public static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    /// <summary>Loads a template and lends it to <paramref name="use"/>, which is not called for one that is missing.</summary>
    public static IEnumerator ForTemplate(string path, Action<GameObject> use)
    {
        bool answered = false;
        AssetManager.LoadAsync(path, TYPERES.ETE_PREFAB, null, (_, asset) =>
        {
            answered = true;
            if (asset is not GameObject template)
                return;
            use(template);
            AssetManager.Unload(template);
        });
        return Until(() => answered);
    }

    public static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
            yield return null;
    }
}
