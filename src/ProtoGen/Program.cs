/*
 * Reads the schema directory, generates all files in memory, then brings the output directory in
 * line with them. Nothing on disk is touched until generation has succeeded.
 */
using Quvo.ProtoGen;

// Regenerates src/Game/protocol/Generated from src/Game/protocol/Schema; run from the repository or pass its root.
string root = args.Length > 0 ? args[0] : ProtoGenerator.FindRepositoryRoot(Directory.GetCurrentDirectory());
string schemaDir = Path.Combine(root, "src", "Game", "protocol", "Schema");
string outDir = Path.Combine(root, "src", "Game", "protocol", "Generated");
var files = ProtoGenerator.Generate(ProtoGenerator.ReadSchema(schemaDir));
// Must come before the listing below, which throws when the directory is missing.
Directory.CreateDirectory(outDir);
foreach (var stale in Directory.GetFiles(outDir, "*.g.cs").Where(p => !files.ContainsKey(Path.GetFileName(p))))
    File.Delete(stale);
foreach (var (name, text) in files)
{
    string path = Path.Combine(outDir, name);
    // Unchanged files are left alone and keep their write time.
    if (File.Exists(path) && File.ReadAllText(path) == text)
        continue;
    // Writing beside the target and then moving keeps a half-written file from appearing under the
    // final name.
    string temp = path + ".tmp";
    File.WriteAllText(temp, text);
    File.Move(temp, path, overwrite: true);
}
Console.WriteLine($"{files.Count} files in {outDir}");

