/*
 * Lets code that holds only a runtime type write and read MessagePack values, each closed generic
 * subclass forwarding to its type's formatter.
 */
using MessagePack;

namespace Kesh.Protocol;

/// <summary>One type of hub argument or result, written and read by its generated formatter.</summary>
public abstract class HubValue
{
    public abstract Type Type { get; }
    public abstract void Write(ref MessagePackWriter writer, object value, MessagePackSerializerOptions options);
    public abstract object? Read(ref MessagePackReader reader, MessagePackSerializerOptions options);
}

sealed class HubValue<T> : HubValue
{
    public override Type Type => typeof(T);

    /// <summary>
    /// The cast throws if value is not a T; the formatter lookup throws if the resolver has none.
    /// </summary>
    public override void Write(ref MessagePackWriter writer, object value, MessagePackSerializerOptions options) =>
        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, (T)value, options);

    /// <summary>
    /// A value type comes back boxed.
    /// </summary>
    public override object? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
        => options.Resolver.GetFormatterWithVerify<T>().Deserialize(ref reader, options);
}
