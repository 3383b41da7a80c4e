using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Kesh.Protocol;

/// <summary>Hubs and their clients speak <see cref="WireHubProtocol"/>.</summary>
public static class WireProtocolRegistration
{
    /// <summary>Adds the hubs' protocol to a hub server or a hub client (which speaks the last protocol added).</summary>
    public static TBuilder AddWireProtocol<TBuilder>(this TBuilder builder) where TBuilder : ISignalRBuilder
    {
        builder.Services.TryAddEnumerable(ServiceDescriptor.Singleton<IHubProtocol>(WireHubProtocol.Instance));
        return builder;
    }
}
