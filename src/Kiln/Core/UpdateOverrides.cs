using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>
/// Which per-frame calls a behaviour type overrides. The frame loop only visits behaviours that have
/// an <c>Update</c> or <c>LateUpdate</c> of their own, so a scene of mostly passive components costs
/// little per frame.
/// </summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) For(Type type) => Cache.GetOrAdd(type, Find);

    private static (bool, bool) Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overridden(nameof(Behaviour.Update)), Overridden(nameof(Behaviour.LateUpdate)));
    }
}
