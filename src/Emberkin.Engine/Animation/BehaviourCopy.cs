using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Writes a state behaviour's prototype over a copy made from it earlier, field by field, as
/// <see cref="StateBehaviour.Clone"/> would make it anew, without making an object: an animator
/// whose copy is built again renews its behaviours this way. Compiled once per type; a type that
/// clones itself some other way cannot be renewed (null).
/// </summary>
internal static class BehaviourCopy
{
    static readonly ConcurrentDictionary<Type, Action<object, object>?> byType = new();

    public static Action<object, object>? For(Type type) => byType.GetOrAdd(type, static t => Compile(t));

    static Action<object, object>? Compile(Type type)
    {
        var clone = type.GetMethod(nameof(StateBehaviour.Clone), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (clone == null || clone.DeclaringType != typeof(StateBehaviour))
        {
            return null;
        }
        var method = new DynamicMethod("Renew" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(BehaviourCopy).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && f.IsDefined(typeof(KeptOnRenewalAttribute)))
                {
                    EmitKeepOwn(il, type, f);
                }
                else
                {
                    Core.ComponentReset.EmitCopy(il, type, f);
                }
            }
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    /// <summary>Emits <c>((type)arg0).f = KeepOwn(((type)arg1).f, ((type)arg0).f, arg0)</c>.</summary>
    static void EmitKeepOwn(ILGenerator il, Type type, FieldInfo f)
    {
        var keep = typeof(BehaviourCopy).GetMethod(nameof(KeepOwn), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(f.FieldType);
        Core.ComponentReset.EmitStoreCall(il, type, f, keep, passTarget: true);
    }

    /// <summary>
    /// A field marked as a cache of the behaviour's own delegate keeps it: the renewed copy would
    /// make the same one again at its first use. Anything else is the prototype's.
    /// </summary>
    static T? KeepOwn<T>(T? prototype, T? own, object copy) where T : Delegate
    {
        if (prototype == null && own != null && own.HasSingleTarget && ReferenceEquals(own.Target, copy))
        {
            return own;
        }
        return prototype;
    }
}
