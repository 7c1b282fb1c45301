/*
 * Finds the concrete Window subclasses of this assembly by reflection, once, and keeps a factory
 * under each of their names.
 */
using System.Collections.Frozen;
using System.Reflection;

namespace Tilewise.Game.App;

/// <summary>The templates of all windows of the game, by name.</summary>
public static class WindowCatalogue
{
    /// <summary>
    /// Two classes with one name make ToDictionary throw; a missing public parameterless
    /// constructor fails only when the window is created.
    /// </summary>
    public static FrozenDictionary<string, Func<Window>> Templates { get; } = (
        from type in typeof(Window).Assembly.GetTypes()
        where type.IsSubclassOf(typeof(Window)) && !type.IsAbstract
        from name in type.GetCustomAttribute<WindowNameAttribute>()?.Names ?? [type.Name]
        select KeyValuePair.Create<string, Func<Window>>(name, () => (Window)Activator.CreateInstance(type)!))
        .ToDictionary().ToFrozenDictionary();
}
