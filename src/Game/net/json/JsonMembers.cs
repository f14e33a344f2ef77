using System.Collections.Concurrent;
using System.Reflection;

namespace Pawtrek.Game.Net.Json;

/// <summary>
/// The public data members of a record type, found once per type. Writing uses fields only, base class first
/// and each class in declaration order, because peers read the bodies by key and people read the logs by eye.
/// Reading also accepts settable public properties, so a record may expose a computed view of its fields.
/// </summary>
internal sealed class JsonMembers
{
    private static readonly ConcurrentDictionary<Type, JsonMembers> Cache = new();

    public readonly FieldInfo[] Written;
    public readonly Dictionary<string, Member> Readable;

    private JsonMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var written = new List<FieldInfo>();
        Readable = new Dictionary<string, Member>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
                .OrderBy(f => f.MetadataToken);
            foreach (var f in own)
            {
                written.Add(f);
                // A derived field of the same name hides the base one for reading as well.
                Readable[f.Name] = new Member(f.FieldType, f.SetValue);
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                Readable.TryAdd(p.Name, new Member(p.PropertyType, p.SetValue));
            }
        }
        Written = written.ToArray();
    }

    public static JsonMembers Of(Type type) => Cache.GetOrAdd(type, static t => new JsonMembers(t));

    public readonly record struct Member(Type Type, Action<object, object?> Set);
}
