/*
 * Job kinds whose value is one above the number in the name: Job0 is 1, Job14 is 15.
 */
namespace Kesh.Model;

public enum Enum_JobGenre
{
    Job0 = 1,
    Job1 = 2,
    Job2 = 3,
    Job3 = 4,
    Job4 = 5,
    Job5 = 6,
    Job6 = 7,
    Job7 = 8,
    Job8 = 9,
    Job9 = 10,
    Job10 = 11,
    Job11 = 12,
    Job12 = 13,
    Job13 = 14,
    Job14 = 15,
}
