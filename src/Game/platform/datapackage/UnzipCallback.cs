using System.IO.Compression;
using Pawtrek.Engine;

namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>Optional hooks around unpacking: choose entries, hear about each file written and about the end.</summary>
public class UnzipCallback
{
    public virtual bool OnPreUnzip(ZipArchiveEntry entry) => true;

    public virtual void OnPostUnzip(ZipArchiveEntry entry) { }

    public virtual void OnFinished(bool result) => Log.Info(result ? "解压成功" : "解压失败");
}
