using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Engine.Web;
using SorvikGames.Singleton;
using SorvikGames.Template;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>
/// Keeps the data package named by the configuration in private storage: takes over the built-in copy at
/// the first start, downloads a newer or different one, unpacks it and then starts loading the tables.
/// A download replaces nothing until its digest matches and it has unpacked completely.
/// </summary>
public sealed class ZipUpdateManager : SingletonComponent<ZipUpdateManager>
{
    public const string ExcelVersionKey = "ExcelVersion";
    public const string DefaultExcelVersion = "1.0.0";
    public const string FolderName = "Excels";
    public const string PackageFileName = "data";
    public const int DownloadTimeoutMs = 30_000;

    /// <summary>Analytics of the update ("Excel_UpdateSuccess", "Excel_UpdateFailed"), sent to the tracking hub.</summary>
    public static Action<string>? trackEvent { get => _trackEvent.Value; set => _trackEvent.Value = value; }
    private static readonly WorldLocal<Action<string>?> _trackEvent =
        new(static () => static name => SorvikGames.Tracking.DataTrackingManager.Instance?.trackEvent(name, null, null));

    public string GetLocalExcelDirectory()
    {
        var dir = World.Environment.PersistentDataPath + "/" + FolderName;
        if (!Directory.Exists(dir))
        {
            Directory.CreateDirectory(dir);
            Log.Info(dir + "不存在，创建目录");
        }
        return dir;
    }

    public string GetLocalExcelEncryPath() => GetLocalExcelDirectory() + "/" + PackageFileName;

    public string GetBuiltInPackagePath() => World.Environment.BuiltInDataPath + "/" + FolderName + "/" + PackageFileName;

    /// <summary>The start-up check; <paramref name="endCallBack"/> runs once when the tables have been asked to load.</summary>
    public void CheckUpdate(ExcelPackageInfo config, Action? endCallBack) => StartRoutine(CheckRoutine(config, endCallBack));

    private IEnumerator CheckRoutine(ExcelPackageInfo config, Action? endCallBack)
    {
        var localPackage = GetLocalExcelEncryPath();
        if (!File.Exists(localPackage))
        {
            var read = ReadFileAsync(GetBuiltInPackagePath());
            yield return new WaitUntil(() => read.IsCompleted);
            var builtIn = read.Result;
            if (builtIn.Length == 0) Log.Error("The built-in data package is missing: " + GetBuiltInPackagePath());
            else
            {
                // Unpacked at once, so the built-in tables stay usable if the download below fails.
                if (!InstallPackage(builtIn)) Log.Error("The built-in data package does not unpack");
                else if (!WriteAtomically(localPackage, builtIn)) Log.Error("The built-in data package could not be kept");
            }
        }
        var stored = PlayerPrefs.GetString(ExcelVersionKey, DefaultExcelVersion);
        if (PackageVersion.IsLower(stored, config.excelVersion) || !PackageDigest.Same(PackageDigest.getFileHash(localPackage), config.excelMD5))
        {
            yield return Download(config);
        }
        else
        {
            Log.Info("excel未更新");
            // The kept package has just matched its digest; the table files unpacked from it have not, and a
            // table cut short or removed on disk would leave the game without it. Unpacking again is cheap.
            var kept = ReadFileAsync(localPackage);
            yield return new WaitUntil(() => kept.IsCompleted);
            if (!InstallPackage(kept.Result)) Log.Warning("the kept data package did not unpack; the table files are read as they are");
            InitTables();
        }
        endCallBack?.Invoke();
    }

    private IEnumerator Download(ExcelPackageInfo config)
    {
        Log.Info("开始下载zip");
        var op = WebRequests.Get(config.excelUpdateUrl, DownloadTimeoutMs);
        yield return op;
        string? problem = null;
        if (!op.IsSuccess || op.Bytes.Length == 0) problem = op.Error ?? "empty body";
        else if (!PackageDigest.Same(PackageDigest.Of(op.Bytes), config.excelMD5))
            problem = "digest " + PackageDigest.Of(op.Bytes) + " is not the configured " + config.excelMD5;
        else if (!InstallPackage(op.Bytes)) problem = "the package does not unpack";
        if (problem != null)
        {
            Log.Info("excel更新失败");
            Log.Warning("data package not taken over: " + problem);
            trackEvent?.Invoke("Excel_UpdateFailed");
            InitTables();
            yield break;
        }
        // Without the package file the next start sees a different digest and simply downloads again.
        WriteAtomically(GetLocalExcelEncryPath(), op.Bytes);
        InitTables();
        Log.Info("excel更新成功");
        trackEvent?.Invoke("Excel_UpdateSuccess");
        // Moves only once a good package is in place, so a failed download is tried again next start.
        PlayerPrefs.SetString(ExcelVersionKey, config.excelVersion);
    }

    /// <summary>Unpacks a package beside the table folder and moves its files in only when all of it unpacked.</summary>
    private bool InstallPackage(byte[] package)
    {
        var tables = GetLocalExcelDirectory();
        var staging = World.Environment.PersistentDataPath + "/" + FolderName + ".incoming";
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            if (!UnzipFile(new MemoryStream(package, writable: false), staging, null, null)) return false;
            foreach (var file in Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(tables, Path.GetRelativePath(staging, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(file, target, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "installing the data package");
            return false;
        }
        finally
        {
            try { if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true); }
            catch (IOException) { }
        }
    }

    public bool UnzipFile(Stream? inputStream, string outputPath, string? password, UnzipCallback? unzipCallback) =>
        PackageUnzipper.UnzipFile(inputStream, outputPath, password, unzipCallback);

    private static void InitTables() => TemplateManager.Instance?.Init();

    /// <summary>Reads one table file and hands it over unscrambled; a missing file gives no bytes.</summary>
    public void GetExcelFile(string fileName, Action<byte[]> callBack)
    {
        var path = GetLocalExcelDirectory() + "/" + fileName + ".csv";
        StartRoutine(ReadTable(path, callBack));
    }

    private static IEnumerator ReadTable(string path, Action<byte[]> callBack)
    {
        var read = ReadFileAsync(path);
        yield return new WaitUntil(() => read.IsCompleted);
        callBack(EncryptionManager.Conversion(read.Result));
    }

    private static Task<byte[]> ReadFileAsync(string path) => Task.Run(() =>
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot read " + path + ": " + e.Message);
            return Array.Empty<byte>();
        }
    });

    /// <summary>Writes beside the target and renames over it, so a crash leaves the old file or the new one.</summary>
    private static bool WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "writing " + path);
            return false;
        }
    }
}
