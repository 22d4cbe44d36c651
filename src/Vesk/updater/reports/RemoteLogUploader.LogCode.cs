/*
 * Gives `Upload` the values it takes as its first argument: the cast there yields a member whose
 * number becomes `event` and whose name becomes `params`, so LOGIN_START goes out as
 * event=3014&params=LOGIN_START. Renaming or renumbering a member therefore changes what the
 * report server receives.
 */
namespace Launch;

public sealed partial class RemoteLogUploader
{
    /// <summary>The stages of a launch. A member's name is sent with its number.</summary>
    public enum LogCode
    {
        LAUNCH_ORBEX = 3001,
        VERSION_UPDATE_START = 3002,
        VERSIONCODE_CHECK = 3003,
        CONFIG_UPDATE_START = 3004,
        AB_UPDATE_START = 3005,
        PATCH_CHECK = 3006,
        DLC_ALL_MOUNT = 3007,
        AB_MOUNT = 3008,
        GAME_CONFIG_START = 3009,
        GAME_RUN = 3010,
        SHADERCOOKER_INIT = 3011,
        GUI_INIT = 3012,
        LOGIN_VIDEO_START = 3013,
        LOGIN_START = 3014,
        LOGIN_ACCOUNT = 3015,
        CHOOSE_ROLE = 3016,
        CREATE_ROLE = 3017,
        START_GAME = 3018,
        PROFILE_FILE = 3019,
        SERVER_FILE = 3020,
        NOTICE_FILE = 3021,
        CUSTOMINFO_FILE = 3022,
        PROTOCOL_FILE = 3023,
        DLC_FORCEGROUND_DOWNLOAD = 3024,
        DLC_FORCEGROUND_MOUNT = 3025,
        DLC_BACKGROUND_DOWNLOAD = 3026,
        DLC_BACKGROUND_MOUNT = 3027,
        /// <summary>
        /// The numbering skips 3028 and 3029, so this value must stay explicit; without it the
        /// member would follow on as 3028.
        /// </summary>
        LOADING_BUNDLES_VERSION = 3030,
        LOADING_BUNDLES_VERSION_STEP_ONE = 3031,
        LOADING_BUNDLES_VERSION_STEP_TWO = 3032,
        YYB_REWARD_ENTER = 4000,
        YYB_REWARD_CLICK = 4001,
        /// <summary>
        /// 4002 is unassigned here, and an implicit value would take it.
        /// </summary>
        YYB_REWARD_PANEL = 4003,
        YYB_REWARD_BTNA = 4004,
        YYB_REWARD_BTNB = 4005,
    }
}
