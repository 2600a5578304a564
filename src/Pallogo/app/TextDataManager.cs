namespace Pallogo.App;

/// <summary>The text service: the text and speech tables and the current language number.</summary>
public sealed class TextDataManager : Singleton<TextDataManager>
{
    public CSVReader csvReader = null!;
    public Dictionary<int, List<string>> textList = new();
    public Dictionary<int, List<string>> speachTextList = new();
    public int languageNo;

    public int LanguageNo
    {
        get => languageNo;
        set => languageNo = value;
    }

    protected override void Awake()
    {
        csvReader = new CSVReader(Engine.Services.Resources, Engine.Services.Log);
        Engine.KeepAcrossLoads(Object);
        LoadTableAll();
    }

    public void LoadTableAll()
    {
        textList = csvReader.ParsingText("Table/text_table");
        speachTextList = csvReader.ParsingSpeachText("Table/speach_table");
    }

    public void Load() => LoadTableAll();

    public void SetLanguage(int langNo) => languageNo = langNo;

    /// <summary>The text of a number in a given language (0 Korean, 1 English); "" without a row or that column.</summary>
    public string GetText(int textNo, int language) =>
        textList.TryGetValue(textNo, out var row) && language >= 0 && language < row.Count ? row[language] : "";

    /// <summary>The text of a number in the current language; "" without a row or without that language's column.</summary>
    public string GetText(int textNo)
    {
        if (!textList.TryGetValue(textNo, out var row)) return "";
        return languageNo >= 0 && languageNo < row.Count ? row[languageNo] : "";
    }
}
