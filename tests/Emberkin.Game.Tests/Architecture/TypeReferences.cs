/*
 * Collects the types a compiled type refers to, by reflection over its members and by reading the
 * IL of its method bodies. Of gathers signatures and attributes and hands each method to AddBody,
 * which steps through the instructions and passes the metadata tokens of members and types to
 * AddToken. Each type found goes through Add, which reduces it to its plain definition. The static
 * constructor fills the opcode tables before the first use, and they tell AddBody how long each
 * operand is.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Emberkin.Game.Tests.Architecture;

/// <summary>
/// Every type a compiled type touches: its signatures, attributes and the tokens in its method
/// bodies. Nested and compiler-made types (closures, iterators, routines) count for the type
/// written in source that holds them. Constants are inlined by the compiler and leave no trace.
/// </summary>
static class TypeReferences
{
    /// <summary>
    /// Indexed by the opcode byte; twoByte serves opcodes that start with 0xfe and is indexed by
    /// the byte after it.
    /// </summary>
    static readonly OpCode[] oneByte = new OpCode[256];
    static readonly OpCode[] twoByte = new OpCode[256];

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them.
    /// </summary>
    const BindingFlags everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static TypeReferences()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative until cast; ceq is 0xfe01
            // and lands in twoByte[1].
            ushort value = (ushort)code.Value;
            if (code.Size == 1)
                oneByte[value] = code;
            else
                twoByte[value & 0xff] = code;
        }
    }

    /// <summary>The type written in source that a compiled type belongs to.</summary>
    public static Type SourceType(Type type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>Types referenced by <paramref name="type"/> itself (not its nested types).</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        foreach (Type contract in type.GetInterfaces())
            Add(found, contract);
        AddAttributes(found, type.GetCustomAttributesData());
        foreach (FieldInfo field in type.GetFields(everything))
        {
            Add(found, field.FieldType);
            AddAttributes(found, field.GetCustomAttributesData());
        }
        foreach (PropertyInfo property in type.GetProperties(everything))
            Add(found, property.PropertyType);
        foreach (EventInfo happening in type.GetEvents(everything))
            Add(found, happening.EventHandlerType);
        // Property and event accessors are methods too, so their bodies are read in this loop
        // along with those of constructors.
        foreach (MethodBase method in type.GetMethods(everything).Cast<MethodBase>()
                     .Concat(type.GetConstructors(everything)))
        {
            AddAttributes(found, method.GetCustomAttributesData());
            if (method is MethodInfo info)
                Add(found, info.ReturnType);
            foreach (ParameterInfo parameter in method.GetParameters())
                Add(found, parameter.ParameterType);
            AddBody(found, method);
        }
        return found;
    }

    static void AddAttributes(HashSet<Type> found, IList<CustomAttributeData> attributes)
    {
        foreach (CustomAttributeData attribute in attributes)
        {
            Add(found, attribute.AttributeType);
            // A typeof argument arrives as a Type value and counts as a use.
            foreach (CustomAttributeTypedArgument argument in attribute.ConstructorArguments)
                if (argument.Value is Type named)
                    Add(found, named);
        }
    }

    static void AddBody(HashSet<Type> found, MethodBase method)
    {
        MethodBody? body;
        try
        {
            body = method.GetMethodBody();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        // Abstract and extern methods have no IL body.
        if (body == null)
            return;
        foreach (LocalVariableInfo local in body.LocalVariables)
            Add(found, local.LocalType);
        byte[]? code = body.GetILAsByteArray();
        if (code == null)
            return;
        // Tokens inside generic code can refer to type parameters of the owner or of the method,
        // and resolving those needs both argument lists.
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        Module module = method.Module;
        int at = 0;
        while (at < code.Length)
        {
            // Skipping must be exact: after one wrong operand length, operand bytes would be read
            // as opcodes.
            OpCode op = code[at] == 0xfe ? twoByte[code[at + 1]] : oneByte[code[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // make 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(code, at);
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    AddToken(found, module, BitConverter.ToInt32(code, at), typeArguments, methodArguments);
                    at += 4;
                    break;
                // The remaining kinds, such as long branches, int constants, strings and four-byte
                // floats, take four bytes.
                default:
                    at += 4;
                    break;
            }
        }
    }

    static void AddToken(HashSet<Type> found, Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MemberInfo? member;
        try
        {
            // A token that does not resolve is left out rather than ending the scan of the method.
            member = module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            return;
        }
        switch (member)
        {
            case Type type:
                Add(found, type);
                break;
            case FieldInfo field:
                Add(found, field.DeclaringType);
                Add(found, field.FieldType);
                break;
            case MethodBase method:
                Add(found, method.DeclaringType);
                if (method is MethodInfo info)
                {
                    Add(found, info.ReturnType);
                    // The type arguments of a generic call need not appear in its parameters or
                    // return type, so they are added on their own.
                    if (info.IsGenericMethod)
                        foreach (Type argument in info.GetGenericArguments())
                            Add(found, argument);
                }
                foreach (ParameterInfo parameter in method.GetParameters())
                    Add(found, parameter.ParameterType);
                break;
        }
    }

    static void Add(HashSet<Type> found, Type? type)
    {
        if (type == null)
            return;
        // Arrays, by-reference types and pointers are peeled layer by layer before the test for
        // generic parameters, so that an array of T ends as T and is dropped.
        while (type.HasElementType)
            type = type.GetElementType()!;
        if (type.IsGenericParameter)
            return;
        // A closed generic type counts as its definition plus its arguments: a Dictionary from
        // string to List of int adds string, int, List and Dictionary.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (Type argument in type.GetGenericArguments())
                Add(found, argument);
            type = type.GetGenericTypeDefinition();
        }
        found.Add(type);
    }
}
