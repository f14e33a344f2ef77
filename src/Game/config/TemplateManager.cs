using Pawtrek.Game.Platform.DataPackage;
using SorvikGames.Singleton;

namespace SorvikGames.Template;

/// <summary>The game's access to the configuration tables: loads the six tables once, then looks rows up.</summary>
public sealed class TemplateManager : SingletonComponent<TemplateManager>
{
    /// <summary>Starts reading every table; each becomes available on its own a frame or more later.</summary>
    public void Init()
    {
        LoadData<EverydaytQuestionObject>();
        LoadData<LuckPlateObject>();
        LoadData<DogGoldObject>();
        LoadData<TravelMapObject>();
        LoadData<FriendMultipleObject>();
        LoadData<WarehouseLevelObject>();
    }

    public static T? GetData<T>(int id) where T : TemplateObject => TemplateService.Instance.Get<T>(id);

    public static Dictionary<int, T>? GetAllData<T>() where T : TemplateObject => TemplateService.Instance.GetAll<T>();

    /// <summary>The table file name of a row type: "DogGoldObject" reads "DogGold.csv".</summary>
    public static string FileNameOf(Type rowType)
    {
        var name = (rowType.FullName ?? rowType.Name).Replace("Object", "").Trim();
        return name.Split('.')[^1];
    }

    private void LoadData<T>() where T : TemplateObject, new()
    {
        var zip = ZipUpdateManager.Instance;
        if (zip == null) return;
        zip.GetExcelFile(FileNameOf(typeof(T)), bytes => TemplateService.Instance.Parse<T>(bytes));
    }
}
