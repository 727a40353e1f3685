using System.Collections;
using System.Reflection;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Tests.World;

/// <summary>
/// Compares two object trees field by field, all the way down through what they own, and names
/// every field that differs. Objects and components of the trees are matched by their place in
/// the tree; what lies outside (the loop, a system, shared art and content) must be the very same
/// object on both sides. Ids and creation sequences are left out (a later copy has later ones),
/// and an empty collection, an array of empty slots or a cached delegate of the object's own
/// method counts as none (a reused copy keeps its emptied lists and such delegates).
/// </summary>
public sealed class TreeComparer
{
    const int maxDepth = 12;

    readonly Dictionary<object, object> partner = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<(object, object)> visited = new();
    readonly List<string> differences = new();

    public static IReadOnlyList<string> Compare(Entity a, Entity b)
    {
        var comparer = new TreeComparer();
        comparer.Pair(a, b);
        comparer.CompareObjects(a, b, a.name, 0);
        return comparer.differences;
    }

    /// <summary>Matches the two trees' objects, transforms and components by their places.</summary>
    void Pair(Entity a, Entity b)
    {
        partner[a] = b;
        partner[a.transform] = b.transform;
        var ca = a.components;
        var cb = b.components;
        for (var i = 0; i < Math.Min(ca.Count, cb.Count); i++)
        {
            partner[ca[i]] = cb[i];
        }
        for (var i = 0; i < Math.Min(a.transform.childCount, b.transform.childCount); i++)
        {
            Pair(a.transform.GetChild(i).entity, b.transform.GetChild(i).entity);
        }
    }

    void CompareObjects(object a, object b, string path, int depth)
    {
        if (!visited.Add((a, b)) || depth > maxDepth)
        {
            return;
        }
        var type = a.GetType();
        if (type != b.GetType())
        {
            differences.Add(path + ": " + type.Name + " against " + b.GetType().Name);
            return;
        }
        if (a is IEnumerable ea and not string && (type.IsArray || type.Namespace == "System.Collections.Generic"))
        {
            CompareSequences(ea, (IEnumerable)b, path, depth);
            return;
        }
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsIdentity(t, f))
                {
                    continue;
                }
                var va = f.GetValue(a);
                var vb = f.GetValue(b);
                if (f.IsDefined(typeof(Engine.Animation.KeptOnRenewalAttribute)) && (IsOwnDelegate(va, a) && vb == null || IsOwnDelegate(vb, b) && va == null))
                {
                    continue;
                }
                CompareValues(va, vb, path + "." + f.Name, f.FieldType, depth);
            }
        }
    }

    void CompareValues(object? a, object? b, string path, Type declared, int depth)
    {
        if (IsNone(a) && IsNone(b))
        {
            return;
        }
        if (a == null || b == null)
        {
            differences.Add(path + ": " + Show(a) + " against " + Show(b));
            return;
        }
        if (a.GetType().IsValueType && HoldsReferences(a.GetType()))
        {
            // A pair or record of references (a cached path and the object it found): field by field.
            CompareObjects(a, b, path, depth + 1);
            return;
        }
        if (declared.IsValueType || a is string || a is Type)
        {
            if (!a.Equals(b))
            {
                differences.Add(path + ": " + Show(a) + " against " + Show(b));
            }
            return;
        }
        if (partner.TryGetValue(a, out var expected))
        {
            if (!ReferenceEquals(expected, b))
            {
                differences.Add(path + ": points at another place of the tree");
                return;
            }
            CompareObjects(a, b, path, depth + 1);
            return;
        }
        if (ReferenceEquals(a, b))
        {
            return;
        }
        if (a is Entity or Component or Transform)
        {
            // Outside the trees: the same one on both sides or a difference.
            differences.Add(path + ": two different " + a.GetType().Name + " objects");
            return;
        }
        if (a.GetType().Namespace?.StartsWith("nkast", StringComparison.Ordinal) == true)
        {
            // The solver's own objects hang in its world (contacts, proxies, islands): their plain values only.
            ComparePlainValues(a, b, path);
            return;
        }
        if (a is Delegate da && b is Delegate db)
        {
            if (da.Method != db.Method)
            {
                differences.Add(path + ": another method");
            }
            else if (da.Target != null)
            {
                CompareValues(da.Target, db.Target, path + ".Target", typeof(object), depth + 1);
            }
            return;
        }
        CompareObjects(a, b, path, depth + 1);
    }

    void ComparePlainValues(object a, object b, string path)
    {
        for (var t = a.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum)
                {
                    CompareValues(f.GetValue(a), f.GetValue(b), path + "." + f.Name, f.FieldType, maxDepth);
                }
            }
        }
    }

    void CompareSequences(IEnumerable a, IEnumerable b, string path, int depth)
    {
        var la = a.Cast<object?>().ToList();
        var lb = b.Cast<object?>().ToList();
        if (la.Count != lb.Count)
        {
            differences.Add(path + ": " + la.Count + " entries against " + lb.Count);
            return;
        }
        for (var i = 0; i < la.Count; i++)
        {
            CompareValues(la[i], lb[i], path + "[" + i + "]", la[i]?.GetType() ?? typeof(object), depth + 1);
        }
    }

    // A kept array of empty slots (an animator's bindings) reads as no array: it is filled before use.
    static bool HoldsReferences(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType)
            {
                return true;
            }
        }
        return false;
    }

    // A delegate of the object's own method cached in a field marked for it counts as none: a
    // renewed state behaviour keeps it, and a new one makes the same at its first use.
    static bool IsOwnDelegate(object? value, object owner) => value is Delegate d && ReferenceEquals(d.Target, owner);

    static bool IsNone(object? value) => value switch
    {
        null => true,
        Array array => !array.GetType().GetElementType()!.IsValueType && AllNull(array),
        ICollection c => c.Count == 0,
        _ => false,
    };

    static bool AllNull(Array array)
    {
        foreach (var item in array)
        {
            if (item != null)
            {
                return false;
            }
        }
        return true;
    }

    static bool IsIdentity(Type owner, FieldInfo f)
        => (owner == typeof(Entity) && ((f.Name.Contains("id", StringComparison.Ordinal) && f.FieldType == typeof(long)) || f.Name.StartsWith("copy", StringComparison.Ordinal)))
           || (owner == typeof(Component) && f.Name == "sequence");

    static string Show(object? value) => value == null ? "null" : value is ICollection c ? c.GetType().Name + "(" + c.Count + ")" : value.ToString() ?? "?";
}
