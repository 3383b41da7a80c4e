namespace Kesh.Quest.Prototype;

/// <summary>Placeholder extension missions of a stage; the same shape as the normal ones.</summary>
public class FakeExtensionMissionInfo : FakeNormalMissionInfo
{
}
