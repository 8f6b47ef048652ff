/*
 * Inspects a behaviour type by reflection and returns flags for the callbacks it overrides,
 * caching the result because the scan is slow next to a lookup. Of is the entry point, called from
 * the Behaviour constructor, and Compute fills the cache on a miss.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightwall.Engine;

/// <summary>Works out once per type which callbacks a behaviour overrides, so dispatch skips the rest.</summary>
internal static class CallbackMask
{
    static readonly ConcurrentDictionary<Type, CallbackKind> s_masks = new();

    static readonly (string Name, CallbackKind Kind)[] s_methods =
    {
        ("Awake", CallbackKind.Awake), ("OnEnable", CallbackKind.OnEnable), ("Start", CallbackKind.Start),
        ("Update", CallbackKind.Update), ("FixedUpdate", CallbackKind.FixedUpdate), ("LateUpdate", CallbackKind.LateUpdate),
        ("OnDisable", CallbackKind.OnDisable), ("OnDestroy", CallbackKind.OnDestroy), ("OnGUI", CallbackKind.OnGUI),
        ("OnTriggerEnter", CallbackKind.Physics), ("OnTriggerStay", CallbackKind.Physics), ("OnTriggerExit", CallbackKind.Physics),
        ("OnCollisionEnter", CallbackKind.Physics), ("OnCollisionExit", CallbackKind.Physics),
        ("OnApplicationPause", CallbackKind.ApplicationEvents), ("OnApplicationFocus", CallbackKind.ApplicationEvents),
        ("OnApplicationQuit", CallbackKind.ApplicationEvents),
    };

    public static CallbackKind Of(Type type) => s_masks.GetOrAdd(type, Compute);

    static CallbackKind Compute(Type type)
    {
        var mask = CallbackKind.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            // The empty bodies in Behaviour do not count as overrides; one in a class between it
            // and the type does.
            if (m.DeclaringType == typeof(Behaviour) || m.DeclaringType == typeof(Component) || m.DeclaringType == typeof(object)) continue;
            if (!m.IsVirtual && !m.IsFamily) continue;
            // GetBaseDefinition leads back to where a virtual method was first declared, so a
            // method that merely hides Update with new is not counted. Overriding Awake and
            // OnTriggerEnter gives 1 | 512 = 513.
            foreach (var (name, kind) in s_methods)
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) mask |= kind;
        }
        return mask;
    }
}
