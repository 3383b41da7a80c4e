namespace Kesh.Protocol.Rooms;

/// <summary>Who receives a room call: every member (the sender too), every other member, or the master client only.</summary>
public enum RpcTarget : byte
{
    All = 0,
    Others = 1,
    MasterClient = 2,
}
