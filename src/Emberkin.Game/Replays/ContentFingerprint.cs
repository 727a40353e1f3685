using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Emberkin.Game.Replays;

/// <summary>
/// What a replay must have been recorded against: the program's version, and a hash of the
/// content (every tuned value in Content/Data and every picture of the art folder). Code can
/// change under a replay and still match; then the replay shows where the runs part.
/// </summary>
public static class ContentFingerprint
{
    static readonly Lazy<string> contentHash = new(ComputeContentHash);

    /// <summary>The program's version without build metadata (no commit id after a "+").</summary>
    public static string programVersion
    {
        get
        {
            var assembly = typeof(ContentFingerprint).Assembly;
            var v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
            var plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    public static string content => contentHash.Value;

    static string ComputeContentHash()
    {
        var text = new StringBuilder();
        var types = typeof(ContentFingerprint).Assembly.GetTypes()
            // The compiler's own classes (closures, cached lambdas) are named after the code around
            // them, not the content: a change of code there must not read as other content.
            .Where(t => t.Namespace == "Emberkin.Game.Content.Data" && !t.FullName!.Contains('<'))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            text.Append(type.FullName).Append('\n');
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var f in fields)
            {
                // Fields the game may set while it runs (caches, loaded clips) are state, not content.
                if (f.Name.Contains('<') || !(f.IsLiteral || f.IsInitOnly))
                {
                    continue;
                }
                object? value;
                try
                {
                    value = f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(null);
                }
                catch (Exception)
                {
                    continue;
                }
                text.Append(f.Name).Append('=');
                Describe(text, value, 0);
                text.Append('\n');
            }
        }
        using var sha = SHA256.Create();
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        // The art travels with the binaries.
        var art = Path.Combine(AppContext.BaseDirectory, "Content", "Art");
        if (Directory.Exists(art))
        {
            var files = Directory.GetFiles(art, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var name = Encoding.UTF8.GetBytes(Path.GetRelativePath(art, file).Replace('\\', '/'));
                sha.TransformBlock(name, 0, name.Length, null, 0);
                var data = File.ReadAllBytes(file);
                sha.TransformBlock(data, 0, data.Length, null, 0);
            }
        }
        sha.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        return Convert.ToHexString(sha.Hash!, 0, 8).ToLowerInvariant();
    }

    /// <summary>
    /// Values, and objects made only of values; objects that hold other objects (animator
    /// controllers, caches) may carry state of the running game and are left out.
    /// </summary>
    static void Describe(StringBuilder text, object? value, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case float f:
                text.Append(f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case Delegate:
                text.Append("fn");
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal)
        {
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }
        if (depth >= 4)
        {
            text.Append('…');
            return;
        }
        if (value is Array array)
        {
            text.Append('[');
            foreach (var item in array)
            {
                Describe(text, item, depth + 1);
                text.Append(',');
            }
            text.Append(']');
            return;
        }
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        if (!type.IsValueType && (fields.Length == 0 || !fields.All(f => f.FieldType.IsValueType || f.FieldType == typeof(string))))
        {
            text.Append(type.Name);
            return;
        }
        text.Append('{');
        foreach (var f in fields.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            text.Append(f.Name).Append(':');
            Describe(text, f.GetValue(value), depth + 1);
            text.Append(';');
        }
        text.Append('}');
    }
}
