/*
 * States of a mission row, each shown by its own child of the status marker.
 */
namespace Kesh.Quest.Prototype;

public enum MissionPanelStatus
{
    New = 0,
    Cleared = 1,
}
