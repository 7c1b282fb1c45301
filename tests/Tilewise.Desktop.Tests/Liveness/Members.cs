using System.Reflection;
using System.Runtime.CompilerServices;
using Tilewise.Engine.Scene;

namespace Tilewise.Desktop.Tests.Liveness;

/// <summary>The members of some types that say whether they are live: those marked, and those anybody may call.</summary>
public static class Members
{
    private const BindingFlags Declared = CallGraph.Declared;

    /// <summary>The marked members and types, and for each the live code that uses it.</summary>
    public static IEnumerable<(MemberInfo Member, IReadOnlyCollection<string> Users)> Marked(
        IEnumerable<Type> types, CallGraph graph)
    {
        foreach (var type in types)
        {
            if (CallGraph.IsMarked(type))
            {
                // A type that waits is used when code outside it reaches any of its members.
                var inside = type.FullName!;
                yield return (type, type.GetMembers(Declared).SelectMany(graph.UsersOf)
                    .Where(user => !user.StartsWith(inside + ".") && !user.StartsWith(inside + "+")).ToHashSet());
            }
            foreach (var member in type.GetMembers(Declared).Where(CallGraph.IsMarked))
                yield return (member, graph.UsersOf(member));
        }
    }

    /// <summary>
    /// The public members that someone is to call by name: not those the runtime calls for them (overrides and
    /// implementations of an interface, which their base's callers reach), nor what the compiler made, nor those of a
    /// type that waits as a whole.
    /// </summary>
    public static IEnumerable<MemberInfo> Public(IEnumerable<Type> types) =>
        types.Where(IsCallable).SelectMany(PublicOf).Where(member => !CallGraph.IsMarked(member));

    private static bool IsCallable(Type type) =>
        type.IsVisible && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type) && !typeof(Attribute).IsAssignableFrom(type)
        && !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.StartsWith('<') && !CallGraph.IsMarkedType(type);

    private static IEnumerable<MemberInfo> PublicOf(Type type)
    {
        var implementations = type.IsInterface
            ? []
            : type.GetInterfaces().SelectMany(i => type.GetInterfaceMap(i).TargetMethods).ToHashSet();
        bool Dispatched(MethodInfo? method) =>
            method is not null && (implementations.Contains(method) || method.GetBaseDefinition() != method);

        foreach (var member in type.GetMembers(Declared & ~BindingFlags.NonPublic))
        {
            if (member.IsDefined(typeof(CompilerGeneratedAttribute)))
                continue;
            var counts = member switch
            {
                MethodInfo method => (!method.IsSpecialName || method.Name.StartsWith("op_")) && !Dispatched(method),
                PropertyInfo property => !property.GetAccessors().Any(Dispatched),
                EventInfo e => !Dispatched(e.AddMethod),
                // A constant is folded into the code that reads it, so the compiled code cannot tell who does.
                FieldInfo field => !field.IsLiteral,
                // A component is made by the node that it is added to, which asks only for a constructor without arguments.
                ConstructorInfo constructor => !(typeof(Component).IsAssignableFrom(type) && constructor.GetParameters().Length == 0),
                _ => false,
            };
            if (counts)
                yield return member;
        }
    }
}
