/*
 * Runs a fixed sequence of decoration moves and prints the state after each, so the console output
 * shows how placement behaves. It first builds the content bundles in process and loads the tables
 * from them, then sets up a room, a placement and a leave report around one list of records. Every
 * later step acts on what the previous one left, so the calls can't be reordered without changing
 * the printed lines that follow.
 */
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;

namespace Quvo.Desktop;

/// <summary>
/// A placement played without a window or an account over the sample decorations: a sofa placed, dragged,
/// mirrored and confirmed, a plant refused over it and put beside it, a wallpaper swapped, the sofa taken
/// away. Each step prints the records and where the floating piece stands.
/// </summary>
internal static class HomePlacementScript
{
    public static void Build(EngineHost host)
    {
        string content = StageScene.ContentRoot();
        BuiltContent built = ContentBuilder.CreateDefault(content).Build();
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in built.Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        var resources = new FolderTextAssetSource(Path.Combine(content, "resources"));
        using (host.Enter())
        {
            // The tables must be loaded before any piece is picked, because Deco looks each id up
            // in their storage.
            var tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
            tables.LoadLogicData();
            IReadOnlyCollection<DecorationData> table = HomeScene.Table();
            DecorationManager room = DecorationRoom.Build(null, table);
            room.Initialize();
            // Decoration 1 starts at index 0; the three records at -1 are the pieces the script
            // picks up later.
            List<DecoInfo> records = [new() { DecoID = 1, Index = 0 }, new() { DecoID = 2, Index = -1 }, new() { DecoID = 9, Index = -1 }, new() { DecoID = 10, Index = -1 }];
            room.InitDecorationRoom(records);
            var placement = new DecorationPlacement(room, records);
            // Created before the first move, while the records still hold their starting indexes.
            var report = new DecorationLeaveReport(records);
            DecorationData Deco(int id) => tables.DecorationDataStorage!.DecorationDataDict[id];
            // Formats one line: the starting records read "1@0 2@-1 9@-1 10@-1". The floating part
            // is added only while a placement is open, which is what lets it dereference the
            // current decoration. Invariant formatting keeps the output the same under any system
            // culture.
            void Print(string step) => Console.WriteLine(FormattableString.Invariant($"{step,-34} records {string.Join(' ', records.Select(r => FormattableString.Invariant($"{r.DecoID}@{r.Index}")))}")
                + (placement.IsOpen ? FormattableString.Invariant($" | floating {placement.m_currentPlaceDecorationData!.DecoID} at {placement.m_currentPlaceitemIndex} {(placement.m_isPlaceAbleCell ? "green" : "red")}{(placement.IsMirrored ? " mirrored" : string.Empty)}") : string.Empty));

            Print("entered");
            placement.PlacedDecorationItem(Deco(9), isPreview: false);
            Print("sofa picked");
            placement.OnBeginDrag();
            // One OnBeginDrag covers all three offsets, and printing after each shows whether that
            // cell is green or red.
            foreach ((int columns, int rows) in new[] { (-3, 0), (-6, 1), (-6, 3) })
            {
                placement.OnDrag(columns, rows);
                Print($"dragged {columns},{rows}");
            }

            placement.OnClickReverseDecoItem();
            Print("mirrored");
            placement.OnClickPlaceDecoItem();
            Print("sofa confirmed");
            placement.PlacedDecorationItem(Deco(10), isPreview: false);
            placement.OnBeginDrag();
            placement.OnDrag(-6, 0);
            Print("plant over the sofa");
            // Prints True when the confirm returns false, so True is the expected output here. The
            // plant is then dragged on without being picked again.
            Console.WriteLine($"{"confirm refused",-34} {!placement.OnClickPlaceDecoItem()}");
            placement.OnDrag(-8, 0);
            placement.OnClickPlaceDecoItem();
            Print("plant beside it");
            placement.PlacedDecorationItem(Deco(2), isPreview: false);
            placement.OnClickPlaceDecoItem();
            Print("second wallpaper");
            placement.ReleaseDecorationItem(Deco(9));
            Print("sofa taken away");
            // A null request prints as an empty list.
            Console.WriteLine($"{"leave report",-34} {string.Join(' ', (report.BuildRequest()?.decoList ?? []).Select(r => FormattableString.Invariant($"{r.DecoID}@{r.Index}")))}");
        }
    }
}
