/*
 * Scans this assembly for classes carrying a given attribute and yields each with a delegate to
 * its parameterless Build, which DialogCatalog uses to register dialog templates.
 */
using System.Reflection;
using Pawtrek.Engine;

namespace Pawtrek.Game.UI.Window;

/// <summary>The game's classes that carry a declaring attribute, each with the template builder it must have.</summary>
internal static class DeclaredTemplates
{
    /// <summary>
    /// Runs lazily: a class without a fitting Build throws only when the enumeration reaches it.
    /// </summary>
    public static IEnumerable<(Type Type, T Declared, Func<GameObject> Build)> Find<T>(string what) where T : Attribute
    {
        foreach (var type in typeof(DeclaredTemplates).Assembly.GetTypes())
        {
            var declared = type.GetCustomAttribute<T>();
            if (declared == null) continue;
            // Finds only a Build declared on the class itself, not an inherited static one.
            var build = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (build == null || build.ReturnType != typeof(GameObject))
                throw new InvalidOperationException($"{type.Name} is declared a {what} but has no public static GameObject Build()");
            yield return (type, declared, build.CreateDelegate<Func<GameObject>>());
        }
    }
}
