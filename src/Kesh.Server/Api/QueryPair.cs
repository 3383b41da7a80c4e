namespace Kesh.Server.Api;

/// <summary>One decoded query pair; <see cref="IsList"/> when it was written as "name[]=value".</summary>
internal sealed record QueryPair(string Name, string Value, bool IsList);
