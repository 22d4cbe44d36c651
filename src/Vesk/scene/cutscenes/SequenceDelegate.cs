/*
 * Collects callbacks in one shared object, reached through Inst, which creates it at first use.
 * Panel handlers are found by name in two dictionaries, while the other actions have a single
 * handler each.
 */
namespace Vesk;

/// <summary>The handlers through which a cutscene reaches the game's panels, sound and effects. The game code fills and calls them.</summary>
public class SequenceDelegate
{
    /// <summary>
    /// The arguments come as untyped objects, so caller and handler have to agree on their number,
    /// order and types.
    /// </summary>
    public delegate void ShowPanelDelegate(params object[] param);

    public delegate void HidePanelDelegate(string panelName);

    public delegate void PlayBGSoundDelegate(string soundID);

    public delegate void StopBGSoundDelegate(string soundID);

    public delegate void PlaySoundDelegate(bool bSex, string[] soundIds);

    public delegate void StopSoundDelegate(bool bSex, string[] soundIds);

    public delegate void PlayEffectDelegate(MotionCue evt);

    public delegate void PlayMovieDelegate(string movie, bool bClickSkip);

    public static SequenceDelegate? m_instance;

    /// <summary>By panel name.</summary>
    public Dictionary<string, ShowPanelDelegate> mShowPanelDelegate = [];

    /// <summary>By panel name.</summary>
    public Dictionary<string, HidePanelDelegate> mHidePanelDelegate = [];

    /// <summary>
    /// Null until the game code assigns it, as are the handlers below, so a caller has to check
    /// before invoking.
    /// </summary>
    public PlayBGSoundDelegate? mPlayBGSoundDelegate;
    public StopBGSoundDelegate? mStopBGSoundDelegate;
    public PlaySoundDelegate? mPlaySoundDelegate;
    public StopSoundDelegate? mStopSoundDelegate;
    public PlayEffectDelegate? mPlayEffectDelegate;
    public PlayMovieDelegate? mPlayMovieDelegate;
    public Action<int>? ShowDailogPanel;
    public Action<int>? ShowWordPanel;
    public Action? HideDailogPanel;

    /// <summary>
    /// Never null, unlike m_instance, which stays null until this is first read or the field is
    /// assigned.
    /// </summary>
    public static SequenceDelegate Inst => m_instance ??= new SequenceDelegate();

    /// <summary>
    /// Drops the handlers together with the object; the next use of Inst starts with none, and they
    /// have to be registered again.
    /// </summary>
    [StaticReset]
    private static void Reset() => m_instance = null;
}
