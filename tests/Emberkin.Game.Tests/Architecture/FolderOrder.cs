using System.Text.RegularExpressions;

namespace Emberkin.Game.Tests.Architecture;

/// <summary>
/// The game's folders in the order written in docs/architecture.md, lowest first, and where
/// their sources live. The document is the one place the order is kept.
/// </summary>
sealed class FolderOrder
{
    const string gameNamespace = "Emberkin.Game.";

    // "1. `Foundations`: ..." under the heading of the game's folders.
    static readonly Regex entry = new(@"^\d+\.\s+`(?<folder>[A-Za-z]+)`", RegexOptions.Compiled);

    readonly Dictionary<string, int> ranks = new();

    FolderOrder(string root, IEnumerable<string> folders)
    {
        this.root = root;
        foreach (string folder in folders)
            ranks.Add(folder, ranks.Count);
    }

    public string root { get; }

    public IReadOnlyCollection<string> folders => ranks.Keys;

    public string gameSource => Path.Combine(root, "src", "Emberkin.Game");

    public static FolderOrder Read()
    {
        string root = RepositoryRoot();
        string[] lines = File.ReadAllLines(Path.Combine(root, "docs", "architecture.md"));
        var folders = new List<string>();
        bool inList = false;
        foreach (string line in lines)
        {
            if (line.StartsWith("## "))
            {
                inList = line.Contains("lowest first", StringComparison.OrdinalIgnoreCase);
                continue;
            }
            Match m = entry.Match(line);
            if (inList && m.Success)
                folders.Add(m.Groups["folder"].Value);
        }
        return new FolderOrder(root, folders);
    }

    /// <summary>The game folder a namespace lives in, or null outside the game.</summary>
    public static string? FolderOf(string? space)
    {
        if (space == null || !space.StartsWith(gameNamespace, StringComparison.Ordinal))
            return null;
        string rest = space.Substring(gameNamespace.Length);
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest.Substring(0, dot);
    }

    public bool Knows(string folder) => ranks.ContainsKey(folder);

    /// <summary>Whether code in <paramref name="user"/> may use <paramref name="used"/>.</summary>
    public bool Allows(string user, string used) => ranks[used] <= ranks[user];

    /// <summary>The source file a game type is written in, relative to the repository.</summary>
    public string FileOf(Type type)
    {
        string folder = FolderOf(type.Namespace) ?? "";
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0)
            name = name.Substring(0, tick);
        string where = Path.Combine(gameSource, folder);
        if (Directory.Exists(where))
        {
            string? file = Directory.EnumerateFiles(where, name + ".cs", SearchOption.AllDirectories).FirstOrDefault();
            if (file != null)
                return Path.GetRelativePath(root, file);
        }
        return Path.GetRelativePath(root, where) + "/ (" + type.Name + ")";
    }

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Emberkin.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("No Emberkin.sln above " + AppContext.BaseDirectory);
    }
}
