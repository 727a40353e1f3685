using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Emberkin.Engine.Core;

/// <summary>
/// Puts a component of one type back to the state a new one has, field by field, from a pristine
/// instance that is never attached to anything. The copying is compiled once per type, so a reset
/// costs no garbage. Two pristine instances tell shared references (a static default both point
/// at) from owned ones: an owned empty collection in a read-only field is kept and emptied, an
/// owned array of plain values (or of references, all empty in a new one) in one is refilled; a
/// type that owns anything else cannot be reset this way and says why.
/// </summary>
internal sealed class ComponentReset
{
    static readonly ConcurrentDictionary<Type, ComponentReset> byType = new();

    readonly object? pristine;
    readonly Action<object, object>? copy;

    ComponentReset(Type type)
    {
        try
        {
            pristine = Activator.CreateInstance(type, nonPublic: true);
            var second = Activator.CreateInstance(type, nonPublic: true);
            copy = Compile(type, pristine!, second!, out var why);
            refusal = why;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            refusal = type.Name + " has no constructor without arguments";
        }
        if (refusal != null)
        {
            copy = null;
        }
    }

    /// <summary>Why copies of this type cannot be reset (null when they can).</summary>
    public string? refusal { get; }

    public static ComponentReset For(Type type) => byType.GetOrAdd(type, static t => new ComponentReset(t));

    /// <summary>Every field the type declares below <see cref="Component"/> is put back; false if the type refused.</summary>
    public bool Apply(Component target)
    {
        if (copy == null)
        {
            return false;
        }
        copy(target, pristine!);
        return true;
    }

    static Action<object, object>? Compile(Type type, object first, object second, out string? refusal)
    {
        refusal = null;
        var method = new DynamicMethod("Reset" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(ComponentReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var a = f.GetValue(first);
                var b = f.GetValue(second);
                if (f.FieldType.IsValueType && !SharesAll(a, b, 0))
                {
                    refusal = type.Name + "." + f.Name + " holds a reference each new one makes for itself";
                    return null;
                }
                if (f.FieldType.IsValueType || a == null || ReferenceEquals(a, b) || a is string)
                {
                    EmitCopy(il, type, f);
                }
                // Only a read-only field surely still holds the component's own: a writable one may
                // have been handed someone else's list, which emptying would wreck.
                else if (f.IsInitOnly && IsEmptyCollection(a))
                {
                    EmitEmpty(il, type, f);
                }
                else if (f.IsInitOnly && a is Array array && (array.GetType().GetElementType()!.IsValueType || HoldsNothing(array)))
                {
                    EmitRefill(il, type, f);
                }
                else
                {
                    refusal = type.Name + "." + f.Name + " owns a " + f.FieldType.Name + " that a reset cannot put back";
                    return null;
                }
            }
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    /// <summary>Whether two new instances' values of a struct hold the same objects (a struct may carry a reference each instance made).</summary>
    static bool SharesAll(object? a, object? b, int depth)
    {
        if (a == null || b == null || a is string)
        {
            return a == null && b == null || a is string;
        }
        var t = a.GetType();
        if (!t.IsValueType)
        {
            return ReferenceEquals(a, b);
        }
        if (t.IsPrimitive || t.IsEnum || depth > 4)
        {
            return true;
        }
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsPrimitive && !SharesAll(f.GetValue(a), f.GetValue(b), depth + 1))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>An array of references a new one starts with all empty (slots for what comes later): refilled, it is a new one's.</summary>
    static bool HoldsNothing(Array array)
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

    static bool IsEmptyCollection(object value)
    {
        var t = value.GetType();
        if (!t.IsGenericType)
        {
            return false;
        }
        var g = t.GetGenericTypeDefinition();
        var known = g == typeof(List<>) || g == typeof(HashSet<>) || g == typeof(Dictionary<,>) || g == typeof(Queue<>) || g == typeof(Stack<>);
        return known && value is System.Collections.ICollection { Count: 0 };
    }

    /// <summary>Emits <c>((type)arg0).f = ((type)arg1).f</c>.</summary>
    internal static void EmitCopy(ILGenerator il, Type type, FieldInfo f)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Stfld, f);
    }

    /// <summary>Keeps the copy's own collection and empties it; one that code dropped is made again.</summary>
    static void EmitEmpty(ILGenerator il, Type type, FieldInfo f)
    {
        var missing = il.DefineLabel();
        var done = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Dup);
        il.Emit(OpCodes.Brfalse, missing);
        il.Emit(OpCodes.Callvirt, f.FieldType.GetMethod("Clear", Type.EmptyTypes)!);
        il.Emit(OpCodes.Br, done);
        il.MarkLabel(missing);
        il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Newobj, f.FieldType.GetConstructor(Type.EmptyTypes)!);
        il.Emit(OpCodes.Stfld, f);
        il.MarkLabel(done);
    }

    static void EmitRefill(ILGenerator il, Type type, FieldInfo f)
    {
        var refill = typeof(ComponentReset).GetMethod(nameof(Refill), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(f.FieldType.GetElementType()!);
        EmitStoreCall(il, type, f, refill, passTarget: false);
    }

    /// <summary>
    /// Emits <c>((type)arg0).f = call(((type)arg1).f, ((type)arg0).f)</c>, with arg0 itself as a
    /// third argument when <paramref name="passTarget"/> is set.
    /// </summary>
    internal static void EmitStoreCall(ILGenerator il, Type type, FieldInfo f, MethodInfo call, bool passTarget)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, f);
        if (passTarget)
        {
            il.Emit(OpCodes.Ldarg_0);
        }
        il.Emit(OpCodes.Call, call);
        il.Emit(OpCodes.Stfld, f);
    }

    /// <summary>The copy's own array with the pristine values; a new one only if code swapped it for another size.</summary>
    static T[] Refill<T>(T[] pristineValues, T[]? own)
    {
        if (own == null || own.Length != pristineValues.Length || ReferenceEquals(own, pristineValues))
        {
            return (T[])pristineValues.Clone();
        }
        Array.Copy(pristineValues, own, own.Length);
        return own;
    }
}
