using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The SDK's analytics manager: one tracker provider on its own object.</summary>
public class HalvarnTrackerMgr : SingletonMono<HalvarnTrackerMgr>
{
    public const string ObjectName = "HalvarnTrackerMgr";

    public HalvarnTrackerTemplate? template;
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        GameObject.Name = ObjectName;
        if (template == null)
        {
            template = GetPlugin();
            template.Init();
        }
    }

    public HalvarnTrackerTemplate GetPlugin() => template = HalvarnAdMgr.GetAdComponent<HalvarnTrackerTapDB>(GameObject);

    /// <summary>The distribution channel, sent to the publisher's ad server with the cadence request.</summary>
    public string GetChannelID() => GetPlugin().GetChannelID();
}

/// <summary>Base of the tracker providers, in slot order: Init, GetChannelID, SetChargeRecordEnabled, RecordUser, RecordServer.</summary>
public abstract class HalvarnTrackerTemplate : Behaviour
{
    public const string DefaultChannelID = "marlo8";

    public virtual void Init()
    {
    }

    public virtual string GetChannelID() => DefaultChannelID;

    public virtual void SetChargeRecordEnabled(bool value)
    {
    }

    public virtual void RecordUser()
    {
    }

    public virtual void RecordServer(string serverName)
    {
    }
}

/// <summary>The TapDB tracker: reads "TapdbConf.json" from the packaged assets and reports to the analytics client.</summary>
public class HalvarnTrackerTapDB : HalvarnTrackerTemplate
{
    public const string ConfigFile = "TapdbConf.json";

    private bool m_bInitialized;
    private bool enableChargeRecord = true;
    public QTapdbConfig? mConfig;

    public bool EnableChargeRecord => enableChargeRecord;

    protected override void Start() => Init();

    public override void Init() => InitAndroid();

    // Once the configuration was read, a file without the member gives no channel (null), not the default.
    public override string GetChannelID() => mConfig != null ? mConfig.Config?.TapDB_Tracker_ChannelID! : DefaultChannelID;

    public override void SetChargeRecordEnabled(bool value) => enableChargeRecord = value;

    public override void RecordUser() => RecordUser_Android();

    public override void RecordServer(string subChannelID) => RecordServer_Android(subChannelID);

    private void InitAndroid()
    {
        var platform = World.PlatformInfo.Platform;
        if (m_bInitialized || HalvarnAdMgr.IsEditor(platform) || platform != RuntimePlatform.Android) return;
        m_bInitialized = true;
        mConfig = new QTapdbConfig();
        mConfig.Config = QTapdbConfig.Load(HVCoreUtils.ReadTextFileFromAssets(ConfigFile));
        AnalyticsClient.OnStart(mConfig.Config.TapDB_Tracker_AppID, mConfig.Config.TapDB_Tracker_ChannelID, HVCoreUtils.GetAppVersion(), true);
        RecordUser();
        RecordServer(mConfig.Config.TapDB_Tracker_ChannelID!);
    }

    private void RecordUser_Android()
    {
        string userId = "android" + HVCoreUtils.GetDeviceCRC();
        AnalyticsClient.SetUser(userId, AnalyticsClient.UserTypeRegistered, AnalyticsClient.SexMale, 0, userId);
    }

    private void RecordServer_Android(string subChannelID) => AnalyticsClient.SetServer(subChannelID);

    protected override void OnDestroy()
    {
        var platform = World.PlatformInfo.Platform;
        if (!HalvarnAdMgr.IsEditor(platform) && platform == RuntimePlatform.Android) AnalyticsClient.OnStop();
    }
}

public class QTapdbConfig
{
    private const string ConfigFileName = HalvarnTrackerTapDB.ConfigFile;

    public QConfigFile? Config;

    /// <summary>The record in the text; an empty one when the text holds no JSON object.</summary>
    public static QConfigFile Load(string json)
    {
        var log = SdkWorld.Current.Log;
        if (json != null && json.Contains('{') && json.Contains('}'))
        {
            log.Info("Load QConfigFile... ok");
            try
            {
                return FrameworkUtils.JsonDeserialize<QConfigFile>(json) ?? new QConfigFile();
            }
            catch (System.Text.Json.JsonException e)
            {
                // A damaged file must not stop the rest of the start-up.
                log.Error($"{ConfigFileName} is not readable: {e.Message}");
                return new QConfigFile();
            }
        }
        log.Info("Load QConfigFile... failed");
        return new QConfigFile();
    }

    public void ReadConfig(string json) => Config = Load(json);
}

public class QConfigFile
{
    public string? TapDB_Tracker_AppID;
    public string? TapDB_Tracker_ChannelID;
    public string? GameVersion_ID;
}
