/*
 * Loads the real tables through LogicDataManager and checks the fields that are shown as text.
 * TableTextFields lists each such text with the record it came from; the test then requires a
 * key's shape and an entry in the English texts. The other languages are left to
 * EveryNamedKeyExistsInEveryLanguage.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

// The text fields of the shop, gacha, mission, attendance, tutorial and decoration tables must hold
// key-shaped texts, so that the every-language check above sees them all.
public partial class ContentLintTests
{
    [Fact]
    public void TheTablesTextFieldsHoldTextKeys()
    {
        var manager = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles());
        manager.LoadLogicData();
        var fields = TableTextFields(manager).ToList();
        // Without this floor, tables that loaded empty would let both checks below pass with
        // nothing examined.
        Assert.True(fields.Count > 50, $"only {fields.Count} text fields found");
        // The scan of the table files keeps only texts that pass IsKey, so a plain sentence in
        // such a field would be skipped there without a word. This check reports it.
        Assert.Empty(fields.Where(f => !IsKey(f.Text)).Select(f => $"{f.Where}: \"{f.Text}\""));
        var english = Texts("en");
        Assert.Empty(fields.Where(f => !english.ContainsKey(f.Text)).Select(f => $"{f.Where}: {f.Text}"));
    }

    /// <summary>
    /// The fields are listed by hand, so a new text field is covered only once it is added here.
    /// The tables are null until LoadLogicData has run, and IsKey throws on a null text, which is
    /// why steps without one are filtered out.
    /// </summary>
    private static IEnumerable<(string Where, string Text)> TableTextFields(LogicDataManager m)
    {
        foreach (var (id, item) in m.ItemInfoDataStorage!.ItemInfoDataPack)
        {
            yield return ($"ItemInfoData {id}", item.DescriptionID);
        }
        // A step without a text (an empty key reads as null) shows none.
        foreach (var (id, step) in m.TutorialDataStorage!.TutorialDataPack.Where(s => s.Value.DescriptionID is not null))
        {
            yield return ($"TutorialData {id}", step.DescriptionID!);
        }
        foreach (var (id, stock) in m.StoreStockDataStorage!.StoreStockDataDict)
        {
            yield return ($"StoreStock {id}", stock.name);
            yield return ($"StoreStock {id}", stock.description);
        }
        foreach (var (id, stock) in m.GachaStockDataStorage!.GachaStockDataPack)
        {
            yield return ($"GachaStock {id}", stock.description);
        }
        foreach (var (id, product) in m.IAPDataStorage!.IAPDataDict)
        {
            yield return ($"IAP {id}", product.title);
        }
        // Missions and achievements share GoalData, so one loop serves both. The runtime type name
        // in the label tells which table a fault is in.
        IEnumerable<GoalData> goals = [.. m.MissionDataStorage!.MissionDataDict.Values, .. m.AchievementDataStorage!.AchievementDataDict.Values];
        foreach (var goal in goals)
        {
            yield return ($"{goal.GetType().Name} {goal.ID}", goal.name);
            yield return ($"{goal.GetType().Name} {goal.ID}", goal.desc);
        }
        foreach (var (id, attendance) in m.AttendanceDataStorage!.AttendanceDataDict)
        {
            yield return ($"Attendance {id}", attendance.name);
        }
        foreach (var (id, decoration) in m.DecorationDataStorage!.DecorationDataDict)
        {
            yield return ($"DecorationData {id}", decoration.NameID);
            yield return ($"DecorationData {id}", decoration.DescriptionID);
        }
    }
}
