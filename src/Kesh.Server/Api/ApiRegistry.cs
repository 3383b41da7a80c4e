/*
 * Builds the table of call handlers by reflection, once, in the constructor; afterwards it is only
 * read through TryGet, so a name clash surfaces at construction and not during a lookup.
 */
using System.Reflection;

namespace Kesh.Server.Api;

/// <summary>Call name to handler: every <see cref="IApiCall"/> of this assembly, the master-table calls, plus any given extras.</summary>
internal sealed class ApiRegistry
{
    /// <summary>
    /// Names match by exact case: "Build_gear" does not find "build_gear".
    /// </summary>
    readonly Dictionary<string, IApiCall> calls = new(StringComparer.Ordinal);

    public ApiRegistry(IEnumerable<IApiCall> extra)
    {
        // A class without a parameterless constructor is skipped silently.
        var builtIn = typeof(ApiRegistry).Assembly.GetTypes()
            .Where(t => typeof(IApiCall).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }
                && t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IApiCall)Activator.CreateInstance(t, nonPublic: true)!);
        // An extra cannot replace a built-in call: a repeated name throws.
        foreach (var call in builtIn.Concat(Calls.MasterTableCall.All).Concat(extra))
            if (!calls.TryAdd(call.Name, call))
                throw new InvalidOperationException($"two handlers answer the call \"{call.Name}\": {calls[call.Name].GetType().Name} and {call.GetType().Name}");
    }

    /// <summary>
    /// For an unknown name the result is false and call is null, despite its non-null type.
    /// </summary>
    public bool TryGet(string name, out IApiCall call) => calls.TryGetValue(name, out call!);
}
