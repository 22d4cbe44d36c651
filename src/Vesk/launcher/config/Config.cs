using System.Reflection;

namespace Launch;

/// <summary>What the launcher, the updater and the game code know about this run. Main thread only; nothing in it is kept between runs.</summary>
public static partial class Config
{
    public static string LaunchName = "Launch";

    // What the version document says.
    public static int remotedLVLVersion, remotedAppVersionCode, remotedPatchVersion, baseDLCLevel, simpleLv;
    public static string? remotedVersionName = "", reviewVersion = "";
    public static bool disableAssetRepair, isEnableSM, IsReview, IsCloseDownload, IsBanRecharge, IsCheckRealName, IsCheckUnderage;
    public static bool IsCanTransaction = true;
    public static string[]? plugins;

    // The game code's own state. Traces, reports and uploads read the role and the account from here.
    public static bool isNorLogin, isChangeRole, ms_bInitToken, isCreateLogin, bRevived;
    public static bool isFirstEnter = true, isFirstNotice = true, isCreateRole = true;
    public static string loginToken = "", thirdId = "";
    public static int memberPort = 2001, connect;
    public static int uploadPhotoWidth = 300, uploadPhotoHeight = 300;
    public static Dictionary<string, Texture> cacheIconDic = [], cacheTextureDic = [];
    public static ServerInfo? mCurServerInfo;
    public static List<string>? lvTipList;
    public static UserDelegate protocolDelegate = new();
    public static int RoleLevel;
    public static string RoleName = "", RoleUid = "", SDKUserId = "";

    /// <summary>Stands for no position.</summary>
    public static Vector3 Vector3NULL = new(-999);

    private static readonly (FieldInfo Field, object? Value)[] s_startValues;
    private static bool _agreeProtocol = true;

    // Noted rather than listed a second time: a field that a reset forgot would leak from one test into the next.
    static Config() => s_startValues =
    [
        .. from field in typeof(Config).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
           where !field.IsLiteral && !field.IsInitOnly
           select (field, field.GetValue(null)),
    ];

    // The game code is written for the Android build, and the desktop host stands in for that platform.
    public static bool bEditor => false;

    public static bool bAndroid => true;

    public static bool bIPhone => false;

    public static bool bWin => false;

    public static bool bMac => false;

    public static bool mbVerifyVersion => simpleLv > 0;

    /// <summary>Setting it runs the calls of <see cref="protocolDelegate"/>, changed or not.</summary>
    public static bool agreeProtocol
    {
        get => _agreeProtocol;
        set
        {
            _agreeProtocol = value;
            protocolDelegate.ExecuteCalls();
        }
    }

    /// <summary>Whether the server's simple level is high enough to reduce a feature.</summary>
    public static bool GetSimpleByLv(SimpleFuncEnum funcEnum) => simpleLv >= funcEnum switch
    {
        SimpleFuncEnum.Slider => 2,
        >= SimpleFuncEnum.CreateRole and <= SimpleFuncEnum.DownloadPanel => 3,
        _ => 5,
    };

    [StaticReset]
    private static void Reset()
    {
        // Every table starts empty, so a new one is its start value.
        foreach (var (field, value) in s_startValues)
            field.SetValue(null, value is null or string or ValueType ? value : Activator.CreateInstance(value.GetType()));
    }
}
