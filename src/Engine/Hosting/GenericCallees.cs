/*
 * Walks a method's IL one instruction at a time and yields the closed, non-abstract generic
 * callees it finds. Two opcode tables, filled once by the static constructor, give each
 * instruction's length and operand kind; method tokens go through Resolve, and OperandSize moves
 * the cursor on. The walk is lazy and one level deep, and a callee used twice is yielded twice.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// The closed generic methods one method's body calls, read from its IL with its own type arguments filled in: a
/// library's generic method made for the game's types calls more of them (a sort calls its helper's sorts), and each
/// one compiles at its first call unless compiled ahead.
/// </summary>
internal static class GenericCallees
{
    private static readonly OpCode?[] OneByte = new OpCode?[256];
    private static readonly OpCode?[] TwoByte = new OpCode?[256];

    static GenericCallees()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            // Two-byte opcodes are negative as a short; ceq is 0xFE01, so its low byte puts it at
            // TwoByte[0x01].
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    public static IEnumerable<MethodBase> Of(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or NotSupportedException or TypeLoadException or FileNotFoundException)
        {
            yield break;
        }
        if (il is null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var op = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[at + 1]] : OneByte[il[at]];
            // Without a known opcode the operand length is unknown too, so the walk ends here.
            if (op is not { } code) yield break;
            at += code.Size;
            // InlineMethod also covers newobj and ldftn, so constructors and delegate targets are
            // yielded as well as calls.
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var callee = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (callee is not null) yield return callee;
            }
            at += OperandSize(code.OperandType, il, at);
        }
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MethodBase? callee;
        try
        {
            callee = module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException or MissingMethodException)
        {
            return null;
        }
        // A plain method on a constructed type counts too, such as List<int>.Add.
        var generic = callee is { IsGenericMethod: true } || callee?.DeclaringType is { IsConstructedGenericType: true };
        return generic && !callee!.ContainsGenericParameters && !callee.IsAbstract ? callee : null;
    }

    /// <summary>
    /// A switch holds a four-byte count and then that many four-byte targets, so three targets take
    /// 16 bytes. A cut-off count returns the whole length, which ends the caller's loop.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
