using Kesh.Server.Api;

namespace Kesh.Server.Tests;

public class ApiRegistryTests
{
    // The registry names its calls one by one; a call class added without an entry would answer
    // "no such call" to every client, so the list is held against what the assembly holds.
    [Fact]
    public void The_registry_lists_every_call_class_of_the_server_once()
    {
        var listed = ApiRegistry.BuiltIn().Select(c => c.GetType()).ToList();
        var declared = typeof(ApiRegistry).Assembly.GetTypes()
            .Where(t => typeof(IApiCall).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }
                && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(declared.Select(t => t.FullName), listed.Select(t => t.FullName).Order(StringComparer.Ordinal));
        var registry = new ApiRegistry([]);
        foreach (var call in ApiRegistry.BuiltIn())
            Assert.True(registry.TryGet(call.Name, out var found) && found.GetType() == call.GetType(), call.Name);
    }
}
