namespace Vesk;

public static partial class AssetManager
{
    /// <summary>The suffix with its dot; empty for a type that has none.</summary>
    public static string GetTypeSuffix(TYPERES eType) => eType switch
    {
        TYPERES.ETE_CONFIG_TXT => ".txt",
        TYPERES.ETE_CONFIG_XML => ".xml",
        TYPERES.ETE_CONFIG_INI => ".ini",
        TYPERES.ETE_CONFIG_BYTES => ".bytes",
        TYPERES.ETE_PREFAB => ".prefab",
        TYPERES.ETE_MAT => ".mat",
        TYPERES.ETE_TEXTURE2D_PNG => ".png",
        TYPERES.ETE_TEXTURE2D_TGA => ".tga",
        TYPERES.ETE_TEXTURE2D_JPG => ".jpg",
        TYPERES.ETE_TEXTURE2D_BMP => ".bmp",
        TYPERES.ETE_SCENE => ".orbex",
        TYPERES.ETE_ACTION => ".asset",
        TYPERES.ETE_MUSIC_OGG => ".ogg",
        TYPERES.ETE_MUSIC_WAV => ".wav",
        TYPERES.ETE_ANIM => ".anim",
        TYPERES.ETE_ANIMCON => ".controller",
        TYPERES.ETE_MUSIC_MP3 => ".mp3",
        TYPERES.ETE_FLARE => ".flare",
        TYPERES.ETE_MESH => ".mesh",
        TYPERES.ETE_LUA => ".lua",
        TYPERES.ETE_ANIM_OVERRIDECON => ".overrideController",
        TYPERES.ETE_TEXTURE2D_EXR => ".exr",
        _ => "",
    };

    /// <summary>The type whose suffix, without its dot, is exactly this word.</summary>
    public static TYPERES GetTypeSuffix(string? strType) => Array.Find(Enum.GetValues<TYPERES>(), type => GetTypeSuffix(type) == $".{strType}");
}
