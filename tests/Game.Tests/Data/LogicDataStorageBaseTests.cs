/*
 * Tests the shared loading base of the data tables with a minimal storage class, and DataUtility
 * with a plain settings class. Table and Record compose the plist text, LoadFromText parses it,
 * and ItemStorage.Load turns each record into an Item through ReadIdTable. The path-based Load
 * takes its text from one of two in-memory sources instead. Failures must name the file and the
 * entry and leave the earlier records untouched.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class LogicDataStorageBaseTests
{
    private sealed class Item(int id, string name, RewardData reward)
    {
        public int ID { get; } = id;
        public string Name { get; } = name;
        public RewardData Reward { get; } = reward;
    }

    /// <summary>
    /// Items is assigned only once ReadIdTable has returned, so an exception in any record leaves
    /// the previous dictionary in place.
    /// </summary>
    private sealed class ItemStorage : LogicDataStorageBase
    {
        public IReadOnlyDictionary<int, Item> Items { get; private set; } = new Dictionary<int, Item>();

        public override void Load(PList plist) =>
            Items = ReadIdTable(plist, (p, id) => new Item(id, p.GetString("name"), RewardData.LoadFromPlist(p, "t", "a", "r")));
    }

    private static string Table(string records) => $"<plist><dict>{records}</dict></plist>";

    /// <summary>
    /// The short keys match those ItemStorage passes to RewardData: t holds type 11, a holds amount
    /// 3 and r holds ID 1001. The BadTables cases replace parts of this exact text, so changing it
    /// can turn them into valid tables.
    /// </summary>
    private static string Record(string id, string name = "n") =>
        $"<key>{id}</key><dict><key>name</key><string>{name}</string><key>t</key><integer>11</integer><key>a</key><integer>3</integer><key>r</key><integer>1001</integer></dict>";

    [Fact]
    public void RecordsLoadInFileOrder()
    {
        var storage = new ItemStorage();
        // The key " 1 " shows that spaces around an ID are ignored, and 2 before 1 shows that
        // records are not sorted.
        storage.LoadFromText(Table(Record("2") + Record(" 1 ")), "Items");
        Assert.Equal([2, 1], storage.Items.Keys);
        var reward = storage.Items[2].Reward;
        Assert.Equal((1001, 11, 3), (reward.RewardId, reward.RewardType, reward.RewardAmount));
    }

    /// <summary>
    /// Each case pairs records with the entry to be reported. "+5" and "07" repeat an ID under
    /// another spelling, and the error quotes the spelling of the second record. The other cases
    /// are a key that is no number, a value that is no record, a missing field and a real where an
    /// integer belongs.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { Record("5") + Record("+5"), "+5" },
        { Record("7") + Record("07"), "07" },
        { Record("x"), "x" },
        { "<key>3</key><string>not a record</string>", "3" },
        { Record("4").Replace("<key>name</key><string>n</string>", "", StringComparison.Ordinal), "4/name" },
        { Record("4").Replace("<integer>11</integer>", "<real>11</real>", StringComparison.Ordinal), "4/t" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadTablesFailNamingTheFileAndEntryAndKeepTheOldRecords(string records, string entry)
    {
        var storage = new ItemStorage();
        // Gives the storage a good record first, so the test can see whether the failed load
        // disturbed it.
        storage.LoadFromText(Table(Record("9", "kept")), "Items");
        var e = Assert.Throws<LogicDataException>(() => storage.LoadFromText(Table(records), "Items"));
        Assert.Equal("Items", e.FileName);
        Assert.Equal(entry, e.Entry);
        Assert.Equal("kept", storage.Items[9].Name);
    }

    /// <summary>
    /// A storage reads the resources by default and the bundle after setDataType(false). Both
    /// sources hold an item 1 with different names, so the name tells which one was read.
    /// </summary>
    [Fact]
    public void LoadByPathReadsTheResourcesOrTheBundle()
    {
        var resources = new DictionarySource(("LogicData/Items", Table(Record("1", "local"))));
        var bundle = new BundleSource(("logicdata", "Items", Table(Record("1", "bundled"))));
        var local = new ItemStorage();
        local.Load("LogicData/Items", resources, bundle);
        Assert.Equal("local", local.Items[1].Name);
        var remote = new ItemStorage();
        remote.setDataType(false);
        remote.Load("Items", resources, bundle);
        Assert.Equal("bundled", remote.Items[1].Name);
        var e = Assert.Throws<LogicDataException>(() => remote.Load("Missing", resources, bundle));
        Assert.Equal("Missing", e.FileName);
    }

    private sealed class DictionarySource(params (string Name, string Text)[] assets) : ITextAssetSource
    {
        /// <summary>
        /// An unknown name gives null, as FirstOrDefault does for a reference type.
        /// </summary>
        public TextAsset? GetTextAsset(string name) =>
            assets.Where(a => a.Name == name).Select(a => TextAsset.FromText(name, a.Text)).FirstOrDefault();
    }

    private sealed class BundleSource(params (string Bundle, string Name, string Text)[] assets) : IBundleAssetSource
    {
        /// <summary>
        /// Bundle and asset name must both match, so this also pins the bundle name "logicdata"
        /// that the storage asks for.
        /// </summary>
        public TextAsset? GetTextAsset(string bundleName, string assetName) =>
            assets.Where(a => a.Bundle == bundleName && a.Name == assetName)
                .Select(a => TextAsset.FromText(assetName, a.Text)).FirstOrDefault();
    }

    /// <summary>
    /// Target for DataUtility, which matches plist keys to property names.
    /// </summary>
    public sealed class Config
    {
        public int Count { get; set; }
        public string Name { get; set; } = "";
        public bool On { get; set; }

        // Not a public setter: the data may not write it.
        public int Locked { get; private set; }
    }

    [Fact]
    public void DataUtilityFillsPropertiesOfTheSameNameAndType()
    {
        var config = DataUtility<Config>.LoadFromPlist(PList.Parse("<plist><dict><key>Count</key><integer>3</integer><key>Name</key><string>x</string><key>On</key><true/></dict></plist>", "SocialConfig"));
        Assert.Equal((3, "x", true), (config.Count, config.Name, config.On));
        // The failing entries are, in turn, a real for an int property, a key without a property,
        // and a property whose setter is private.
        Assert.Equal("Count", Assert.Throws<LogicDataException>(() => DataUtility<Config>.LoadFromPlist(PList.Parse("<plist><dict><key>Count</key><real>3</real></dict></plist>", "S"))).Entry);
        Assert.Equal("Other", Assert.Throws<LogicDataException>(() => DataUtility<Config>.LoadFromPlist(PList.Parse("<plist><dict><key>Other</key><integer>3</integer></dict></plist>", "S"))).Entry);
        Assert.Equal("Locked", Assert.Throws<LogicDataException>(() => DataUtility<Config>.LoadFromPlist(PList.Parse("<plist><dict><key>Locked</key><integer>3</integer></dict></plist>", "S"))).Entry);
    }
}
