using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Tests.Support;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private void UseTable(string text, SystemLanguage language)
    {
        _game.World.Environment.LanguageOverride = language;
        _game.World.Resources.RegisterText(LanguageLocalizationManager.ResourceName, text);
        LanguageLocalizationManager.Register(_game.World);
    }

    private const string Table =
        "仓库已满#仓库已满#The warehouse is full#O armazém está cheio\r\n" +
        "\n" +
        "几元#{0}元#${0}#R${0}\n" +
        "两行#第一行\\n第二行#line one\\nline two#linha um\\nlinha dois\n" +
        "替换#XXX和YYY#XXX and YYY#XXX e YYY\n";

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "仓库已满", 0)]
    [InlineData(SystemLanguage.Chinese, "仓库已满", 0)]
    [InlineData(SystemLanguage.English, "The warehouse is full", 1)]
    [InlineData(SystemLanguage.German, "The warehouse is full", 1)]
    [InlineData(SystemLanguage.Portuguese, "O armazém está cheio", 2)]
    public void The_device_language_picks_the_column(SystemLanguage language, string expected, int index)
    {
        UseTable(Table, language);
        Assert.Equal(expected, LanguageLocalizationManager.GetString("仓库已满"));
        Assert.Equal(index, PlayerPrefs.GetInt(LanguageLocalizationManager.LanguageKey, -1));
        Assert.True(_game.Logs.Has("翻译列表的长度为：4"));
    }

    [Fact]
    public void Lookups_fall_back_to_the_key_and_turn_backslash_n_into_line_breaks()
    {
        UseTable(Table, SystemLanguage.English);
        Assert.Equal("Not in the table", LanguageLocalizationManager.GetString("Not in the table"));
        Assert.Equal("", LanguageLocalizationManager.GetString(""));
        Assert.Equal("", LanguageLocalizationManager.GetString(null));
        Assert.Equal("line one" + Environment.NewLine + "line two", LanguageLocalizationManager.GetString("两行"));
        Assert.Equal("$12.5", string.Format(LanguageLocalizationManager.GetString("几元"), "12.5"));
    }

    [Fact]
    public void Placeholder_forms_replace_XXX_and_YYY_and_report_missing_keys()
    {
        UseTable(Table, SystemLanguage.Portuguese);
        Assert.Equal("1 e YYY", LanguageLocalizationManager.GetString("替换", "1"));
        Assert.Equal("1 e 2", LanguageLocalizationManager.GetString("替换", "1", "2"));
        Assert.Equal(LanguageLocalizationManager.NotFound, LanguageLocalizationManager.GetString("不存在", "1"));
    }

    public static TheoryData<string, string, int> BrokenTables => new()
    {
        { "a#甲#A#Á\nb#乙#B#B\na#丙#C#C\nd#丁#D#D\n", "a", 2 },
        { "a#甲#A#Á\nb#乙#B\nc#丙#C#C\n", "b", 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_bad_line_stops_the_load_and_keeps_what_came_before(string text, string offending, int kept)
    {
        UseTable(text, SystemLanguage.Portuguese);
        Assert.Equal("Á", LanguageLocalizationManager.GetString("a"));
        var manager = LanguageLocalizationManager.GetInstance()!;
        Assert.Equal(kept, manager.localization!.Count);
        Assert.Contains(_game.Logs.Lines, l => l.Type == LogType.Error && l.Message.Contains($"\"{offending}\""));
        Assert.Equal("c", LanguageLocalizationManager.GetString("c"));
    }

    [Fact]
    public void The_manager_lives_under_the_object_that_survives_scene_changes()
    {
        UseTable(Table, SystemLanguage.English);
        var manager = LanguageLocalizationManager.GetInstance()!;
        Assert.Same(manager, LanguageLocalizationManager.GetInstance());
        var root = manager.Transform.Parent!.GameObject;
        Assert.Equal("GameManagers", root.Name);
        Assert.True(root.Scene!.IsPersistent);
    }

    [Fact]
    public void Without_its_template_the_manager_is_not_made_and_lookups_show_the_key()
    {
        Assert.Null(LanguageLocalizationManager.GetInstance());
        Assert.Contains(_game.Logs.Lines, l => l.Type == LogType.Error && l.Message.Contains(nameof(LanguageLocalizationManager)));
        Assert.Equal("仓库已满", LanguageLocalizationManager.GetString("仓库已满"));
    }

    [Fact]
    public void Labels_fill_themselves_once_when_they_start()
    {
        UseTable(Table, SystemLanguage.English);
        var go = new GameObject("label");
        var label = go.AddComponent<FakeLabel>();
        label.Text = "几元";
        var localized = go.AddComponent<LocalizedText>();
        localized.arg1 = "3";
        var other = new GameObject("other");
        other.AddComponent<FakeLabel>();
        var upper = other.AddComponent<LocalizedText>();
        upper.textID = "替换";
        upper.XXX = "dogs";
        upper.capitalized = true;
        _game.Host.Step();
        Assert.Equal("$3", label.Text);
        Assert.Equal("DOGS AND YYY", other.GetComponent<FakeLabel>()!.Text);
    }

    [Fact]
    public void The_scrambled_service_name_reads_back()
    {
        Assert.NotEqual("PayPal", MyLangUtil.paipai);
        Assert.Equal("PayPal", MyLangUtil.Decrypt(MyLangUtil.paipai, MyLangUtil.PaipaiKey));
    }

    private sealed class FakeLabel : Component, ITextTarget
    {
        public string Text { get; set; } = "";
    }
}
