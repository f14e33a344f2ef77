namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>Which data package the remote configuration names: its version, its digest text and where to get it.</summary>
public class ExcelPackageInfo
{
    public string excelVersion = "1.0.0";
    public string excelMD5 = "";
    public string excelUpdateUrl = "";
}
