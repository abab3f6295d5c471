// The generic code a method calls that no image compiled ahead can hold: a framework collection or helper over one
// of the game's value types (a list of mesh records, a dictionary of touches) is compiled for that type at its first
// call. The warm-up reads each method's instructions for such calls and compiles them too, a few calls deep.
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

public sealed partial class CodeWarmUp
{
    /// <summary>How many calls deep the framework's own code is followed (a list's Add, its growth, its copy).</summary>
    const int CalleeDepth = 3;

    ConcurrentDictionary<MethodBase, byte> _instantiations = null!;

    /// <summary>Compiles the generic framework code <paramref name="method"/> calls over value types (see the file's
    /// summary); whatever cannot be read or compiled is left to its first call.</summary>
    internal void PrepareInstantiations(MethodBase method) => PrepareCallees(method, CalleeDepth);

    void PrepareCallees(MethodBase method, int depth)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception)
        {
            return;
        }
        if (il is null) return;
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length && !_stopped;)
        {
            OperandType operand;
            int code = il[at++];
            if (code == 0xFE)
            {
                if (at >= il.Length) return;
                operand = Operands.TwoByte[il[at++]];
            }
            else operand = Operands.OneByte[code];
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                if (Resolve(method.Module, token, typeArguments, methodArguments) is MethodBase callee) PrepareInstantiation(callee, depth);
            }
            at += OperandBytes(operand, il, at);
        }
    }

    static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception)
        {
            return null;
        }
    }

    void PrepareInstantiation(MethodBase callee, int depth)
    {
        Type? owner = callee.DeclaringType;
        bool onGenericType = owner is { IsConstructedGenericType: true };
        if (!onGenericType && !callee.IsGenericMethod) return;
        if (callee.ContainsGenericParameters || owner is null || owner.ContainsGenericParameters) return;
        // Only the framework's generics: the game's own are compiled ahead in their image, and shared code over
        // reference types is compiled once for all of them in the framework's image.
        if (!IsFramework(owner.Assembly) || !HasValueTypeArgument(callee)) return;
        if (callee.IsAbstract || (callee.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if (!_instantiations.TryAdd(callee, 0)) return;
        try
        {
            var instantiation = new List<RuntimeTypeHandle>();
            if (onGenericType) foreach (var a in owner.GetGenericArguments()) instantiation.Add(a.TypeHandle);
            if (callee.IsGenericMethod) foreach (var a in callee.GetGenericArguments()) instantiation.Add(a.TypeHandle);
            RuntimeTypeHandle[] arguments = instantiation.ToArray();
            RuntimeHelpers.PrepareMethod(callee.MethodHandle, arguments);
            if (onGenericType && owner.TypeInitializer is ConstructorInfo init && _instantiations.TryAdd(init, 0))
                RuntimeHelpers.PrepareMethod(init.MethodHandle, arguments);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception)
        {
            return;
        }
        if (depth > 1) PrepareCallees(callee, depth - 1);
    }

    static bool IsFramework(Assembly assembly) => assembly == typeof(object).Assembly || (assembly.GetName().Name?.StartsWith("System.", StringComparison.Ordinal) ?? false);

    static bool HasValueTypeArgument(MethodBase method)
    {
        if (method.DeclaringType is { IsConstructedGenericType: true } owner)
            foreach (var a in owner.GetGenericArguments()) if (a.IsValueType) return true;
        if (method.IsGenericMethod)
            foreach (var a in method.GetGenericArguments()) if (a.IsValueType) return true;
        return false;
    }

    static int OperandBytes(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    /// <summary>The operand kind of every instruction, by its code; made on the first worker that reads instructions.</summary>
    static class Operands
    {
        public static readonly OperandType[] OneByte = new OperandType[256];
        public static readonly OperandType[] TwoByte = new OperandType[256];

        static Operands()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is not OpCode op) continue;
                ushort value = (ushort)op.Value;
                if (op.Size == 1) OneByte[value] = op.OperandType;
                else if ((value >> 8) == 0xFE) TwoByte[value & 0xFF] = op.OperandType;
            }
        }
    }
}
