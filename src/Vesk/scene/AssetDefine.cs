/*
 * Holds folder paths as compile-time constants; each ends in a slash, so a relative name can be
 * appended directly, and the two tool folders are built from SceneEditorResRoot.
 */
namespace Vesk;

/// <summary>The folders of an edited project, for editing tools.</summary>
public static class AssetDefine
{
    public const string AssetDataLoadPrefix = "Assets/Data/";
    public const string AssetDataPath = "/Data/";
    public const string AssetDataResPrefix = "DataRes/";
    public const string AssetDataResLoadPrefix = "Assets/DataRes/";
    public const string SceneEditorResRoot = "Assets/Scripts/Core/Vesk/Scene/Editor/";
    public const string BurshResRoot = SceneEditorResRoot + "Brushes/";
    public const string PainterResRoot = SceneEditorResRoot + "Painter/";
}
