namespace Vesk;

/// <summary>The type of an asset. It selects the suffix that completes the asset's path, and nothing else.</summary>
public enum TYPERES
{
    ETE_UNDEFINE,
    ETE_CONFIG_TXT,
    ETE_CONFIG_XML,
    ETE_CONFIG_INI,
    ETE_CONFIG_BYTES,
    ETE_PREFAB,
    ETE_FBX,
    ETE_MAT,
    ETE_TEXTURE2D_PNG,
    ETE_TEXTURE2D_TGA,
    ETE_TEXTURE2D_JPG,
    ETE_TEXTURE2D_BMP,
    ETE_SCENE,
    ETE_ACTION,
    ETE_MUSIC_OGG,
    ETE_MUSIC_WAV,
    ETE_FONT,
    ETE_ANIM,
    ETE_ANIMCON,
    ETE_MUSIC_MP3,
    ETE_FLARE,
    ETE_MESH,
    ETE_LUA,
    ETE_ANIM_OVERRIDECON,
    ETE_TEXTURE2D_EXR,
    ETE_MAX,
}
