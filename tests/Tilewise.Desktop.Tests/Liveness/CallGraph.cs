using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Tilewise.Game.App;

namespace Tilewise.Desktop.Tests.Liveness;

/// <summary>
/// Who uses which member, read from the compiled code: every call, every method group handed on, every field read or
/// written and every token taken, in every method body, the compiler's lambdas, iterators and async machines included.
/// A use from a member that waits for its caller (<see cref="AwaitsCallerAttribute"/>) does not count, so a member
/// that only such code reaches waits as well.
/// </summary>
public sealed class CallGraph
{
    /// <summary>Everything a type declares itself, of any access.</summary>
    internal const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    // The users of each member, by its module and metadata token, which a member of a constructed generic shares.
    private readonly Dictionary<(Module, int), HashSet<string>> users = [];

    static CallGraph()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100)
                OneByte[value] = code;
            else if (value >> 8 == 0xfe)
                TwoByte[value & 0xff] = code;
        }
    }

    public CallGraph(IEnumerable<Assembly> assemblies)
    {
        foreach (var type in assemblies.SelectMany(LoadableTypes))
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (!WaitsForCaller(method))
                    Read(method);
            }
        }
    }

    /// <summary>The uses that could not be told, for want of an assembly: each could hide a caller.</summary>
    public List<string> Unresolved { get; } = [];

    /// <summary>The live methods that use the member, one of its accessors or its backing field, as "Type.Method".</summary>
    public IReadOnlyCollection<string> UsersOf(MemberInfo member) =>
        Parts(member).SelectMany(part => users.GetValueOrDefault((part.Module, part.MetadataToken)) ?? []).ToHashSet();

    public static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(AwaitsCallerAttribute), inherit: false);

    public static string NameOf(MemberInfo member) => member switch
    {
        Type type => type.FullName!,
        MethodBase method when method.DeclaringType!.GetMember(method.Name, Declared).Length > 1 =>
            $"{method.DeclaringType.FullName}.{method.Name}({string.Join(", ", method.GetParameters().Select(p => p.ParameterType.Name))})",
        _ => $"{member.DeclaringType?.FullName}.{member.Name}",
    };

    internal static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }

    private static IEnumerable<MemberInfo> Parts(MemberInfo member) => member switch
    {
        PropertyInfo property => property.GetAccessors(nonPublic: true),
        EventInfo e => new MemberInfo?[] { e.AddMethod, e.RemoveMethod, e.RaiseMethod }.OfType<MemberInfo>(),
        _ => [member],
    };

    // A method waits with the member it belongs to: its own mark, its property's or event's, its type's, or, for code
    // the compiler made of a lambda, a local function or an iterator, the mark of the method it was written in.
    private static bool WaitsForCaller(MethodBase method)
    {
        var type = method.DeclaringType!;
        var written = WrittenIn(method.Name);
        while (type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.DeclaringType is { } outer)
        {
            written ??= WrittenIn(type.Name);
            type = outer;
        }
        if (IsMarkedType(type))
            return true;
        if (written is null)
            return IsMarked(method) || OwnerOf(method) is { } owner && IsMarked(owner);
        return type.GetMembers(Declared).Any(member =>
            IsMarked(member) && (member.Name == written || Parts(member).Any(part => part.Name == written)));
    }

    /// <summary>The type or one that holds it is marked, so all that it declares waits.</summary>
    public static bool IsMarkedType(Type? type)
    {
        for (; type is not null; type = type.DeclaringType)
        {
            if (IsMarked(type))
                return true;
        }
        return false;
    }

    // "<Load>b__3_0", "<Load>d__7" and "<Load>g__Next|4_0" were written in Load.
    private static string? WrittenIn(string compilerName) =>
        compilerName.StartsWith('<') && compilerName.IndexOf('>') is > 1 and var end ? compilerName[1..end] : null;

    private static MemberInfo? OwnerOf(MethodBase method)
    {
        if (!method.IsSpecialName)
            return null;
        var type = method.DeclaringType!;
        return type.GetProperties(Declared).FirstOrDefault(p => p.GetAccessors(true).Contains(method))
            ?? (MemberInfo?)type.GetEvents(Declared).FirstOrDefault(e => e.AddMethod == method || e.RemoveMethod == method);
    }

    private void Read(MethodBase method)
    {
        byte[]? code;
        try
        {
            code = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException)
        {
            return;
        }
        if (code is null)
            return;

        var user = $"{method.DeclaringType?.FullName}.{method.Name}";
        var typeArguments = method.DeclaringType is { IsGenericType: true } generic ? generic.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        for (var at = 0; at < code.Length;)
        {
            var op = code[at] == 0xfe ? TwoByte[code[++at]] : OneByte[code[at]];
            at++;
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(code, at);
                if (Resolve(method.Module, token, typeArguments, methodArguments) is { } used)
                    Add(used, user);
                else
                    Unresolved.Add($"{user}: token {token:x8}");
            }
            at += OperandSize(op, code, at);
        }
    }

    private void Add(MemberInfo used, string user)
    {
        if (used is MethodInfo { IsGenericMethod: true } instance)
            used = instance.GetGenericMethodDefinition();
        var key = (used.Module, used.MetadataToken);
        if (!users.TryGetValue(key, out var set))
            users[key] = set = [];
        set.Add(user);
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException
                                      or IOException or BadImageFormatException)
        {
            return null;
        }
    }

    private static int OperandSize(OpCode op, byte[] code, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
        _ => 4,
    };
}
