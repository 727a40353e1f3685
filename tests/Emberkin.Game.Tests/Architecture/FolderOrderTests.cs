/*
 * Compares what the game's code refers to with the ranks that FolderOrder reads from the document.
 * One test guards the list itself, one walks the references TypeReferences finds in the compiled
 * assembly, and one reads the import lines of the sources. The last two skip folders the list does
 * not know, so they rely on the first to catch a missing one.
 */
using System.Text.RegularExpressions;
using Emberkin.Game.Content;

namespace Emberkin.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: a folder uses only the folders below it in the order
/// written in docs/architecture.md. A back-edge fails here with the file and the type it uses.
/// </summary>
public class FolderOrderTests
{
    static readonly Regex usingLine = new(@"^\s*using\s+(static\s+)?(\w+\s*=\s*)?(?<target>Emberkin\.Game\.[\w.]+)\s*;", RegexOptions.Compiled);

    /// <summary>
    /// Reading throws if the document lists a folder twice, since the ranks are added to a
    /// dictionary; each test then fails before it starts.
    /// </summary>
    readonly FolderOrder order = FolderOrder.Read();

    [Fact]
    public void TheDocumentNamesEveryGameFolderOnce()
    {
        // A changed heading or list format would leave few folders or none, and the other tests
        // would then skip what they are meant to check.
        Assert.True(order.folders.Count > 10, "docs/architecture.md lists too few game folders: " + string.Join(", ", order.folders));
        var unlisted = typeof(GameContent).Assembly.GetTypes()
            .Select(t => FolderOrder.FolderOf(TypeReferences.SourceType(t).Namespace))
            .Where(f => f != null && !order.Knows(f))
            .Distinct()
            .ToList();
        Assert.True(unlisted.Count == 0, "Game folders missing from the order in docs/architecture.md: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void CompiledTypesUseOnlyFoldersBelowTheirOwn()
    {
        var game = typeof(GameContent).Assembly;
        // Several compiled types can map to one source type, so the set drops repeated faults and
        // keeps the message in a stable order.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type type in game.GetTypes())
        {
            Type source = TypeReferences.SourceType(type);
            string? user = FolderOrder.FolderOf(source.Namespace);
            if (user == null || !order.Knows(user))
                continue;
            foreach (Type used in TypeReferences.Of(type))
            {
                if (used.Assembly != game)
                    continue;
                Type target = TypeReferences.SourceType(used);
                string? folder = FolderOrder.FolderOf(target.Namespace);
                // Knows must come before Allows, which looks both ranks up and throws for an
                // unlisted folder. Equal ranks are allowed, so a folder may use itself.
                if (folder != null && order.Knows(folder) && !order.Allows(user, folder))
                    faults.Add(order.FileOf(source) + " (" + user + ") uses " + target.FullName + " (" + folder + ", above it)");
            }
        }
        Assert.True(faults.Count == 0, "Back-edges against the folder order:\n" + string.Join("\n", faults));
    }

    /// <summary>Constants leave no trace in compiled code, so the sources' imports are checked too.</summary>
    [Fact]
    public void SourcesImportOnlyFoldersBelowTheirOwn()
    {
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(order.gameSource, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(order.gameSource, file);
            // For a file directly in the source root this is its own file name, which is no listed
            // folder, so the file is skipped.
            string user = relative.Split(Path.DirectorySeparatorChar)[0];
            if (!order.Knows(user))
                continue;
            foreach (string line in File.ReadLines(file))
            {
                Match m = usingLine.Match(line);
                if (!m.Success)
                    continue;
                string? folder = FolderOrder.FolderOf(m.Groups["target"].Value + ".");
                if (folder != null && order.Knows(folder) && !order.Allows(user, folder))
                    faults.Add(Path.GetRelativePath(order.root, file) + " (" + user + ") imports " + m.Groups["target"].Value + " (" + folder + ", above it)");
            }
        }
        Assert.True(faults.Count == 0, "Imports against the folder order:\n" + string.Join("\n", faults));
    }
}
