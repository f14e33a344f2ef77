using Pawtrek.Engine;
using Pawtrek.Game.Platform.DataPackage;
using SVFramework;

namespace SorvikGames.Config;

/// <summary>
/// The entry this game reads directly: servers, ad networks, the data package, pages and feature switches.
/// Defaults are the values a missing key stands for.
/// </summary>
public class GameConfig : RedPacketGameConfig
{
    public const string DefaultExcelVersion = "1.0.1";

    public List<AdConfig>? adConfigs;
    public List<UrlGroup>? travelURL;
    public bool debugOn;
    public string excelVersion = DefaultExcelVersion;
    public string excelMD5 = DeploymentSettings.BuiltInPackageDigest();
    public string excelUpdateUrl = DeploymentSettings.ExcelUpdateUrl;
    public string serverMaintenanceUrl = DeploymentSettings.ServerMaintenanceUrl;
    public bool isOpenApkCheckUpdate;
    public string apkCheckUpdateUrl = DeploymentSettings.ApkCheckUpdateUrl;
    public string helpCenterUrl = DeploymentSettings.HelpCenterUrl;
    public string yinsizhenceUrl = DeploymentSettings.PrivacyUrl;
    public bool isOpenBindPhone;
    /// <summary>The page a shared link opens, and the names of the query keys the share card adds to it.</summary>
    public string shareDownloadUrl = DeploymentSettings.ShareDownloadUrl;
    public string shareUserIdKey = "userID";
    public string shareTimeKey = "time";
    public int loginFailBackLoginMax = 5;
    public int ShowCommentLevel = 5;
    public bool isShowErrorTips;
    public bool isOpenGooglePay = true;
    public bool isOpenAmazonPay = true;
    public bool isOpenMergeByClient;
    public int mergeDogClientMaxNum = 5;
    public bool isOpenRedPacketDoubleReward = true;

    /// <summary>What the data package check needs of this entry.</summary>
    public ExcelPackageInfo ToPackageInfo() => new()
    {
        excelVersion = excelVersion,
        excelMD5 = excelMD5,
        excelUpdateUrl = excelUpdateUrl,
    };
}
