/*
 * Grades a timed press; the zero value is Great, not Fail.
 */
namespace Kesh.Battle.Sync;

public enum Enum_QTEResult
{
    Great = 0,
    Perfect = 1,
    Fail = 2,
}
