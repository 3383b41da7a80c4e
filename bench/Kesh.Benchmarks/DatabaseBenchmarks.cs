using System.Reflection;
using BenchmarkDotNet.Attributes;
using Kesh.Content;
using Kesh.Data;

namespace Kesh.Benchmarks;

/// <summary>
/// Opening the sample master database (SQLCipher key derivation included) and filling every table
/// cache: every public getter of <see cref="DBCenter"/> without parameters, or with one id (asked
/// for id 1), is called once, found by reflection so that getters added for new tables count too.
/// </summary>
[MemoryDiagnoser]
public class DatabaseBenchmarks
{
    const string Password = "Bench4Database0nly20";

    string databasePath = null!;
    World world = null!;
    MethodInfo[] getters = [];

    [GlobalSetup]
    public void Setup()
    {
        string output = Path.Combine(Path.GetTempPath(), "kesh-bench-content");
        databasePath = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, output, Password).DatabasePath;
        world = new World(new WorldOptions { WriteLogFile = false, LogSinks = [] });
        using var _ = world.Enter();
        var all = typeof(DBCenter).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType != typeof(void) && !m.IsSpecialName && !m.IsGenericMethodDefinition
                && m.GetParameters() is var p && (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(int))))
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .ToArray();
        // A getter whose table the sample lacks is left out, and said so, rather than failing every run.
        using var db = new DBCenter(databasePath, Password);
        var working = new List<MethodInfo>();
        foreach (var getter in all)
        {
            try
            {
                getter.Invoke(db, ArgumentsOf(getter));
                working.Add(getter);
            }
            catch (TargetInvocationException e) when (e.InnerException is DataServiceException)
            {
                Console.WriteLine("left out " + getter.Name + ": " + e.InnerException.Message);
            }
        }
        getters = working.ToArray();
        Console.WriteLine("getters measured: " + getters.Length + " of " + all.Length);
    }

    static readonly object[] IdOne = [1];

    static object[]? ArgumentsOf(MethodInfo getter) => getter.GetParameters().Length == 0 ? null : IdOne;

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int Open()
    {
        using var _ = world.Enter();
        using var db = new DBCenter(databasePath, Password);
        return db.TableReads.Count;
    }

    [Benchmark]
    public int OpenAndFillEveryCache()
    {
        using var _ = world.Enter();
        using var db = new DBCenter(databasePath, Password);
        foreach (var getter in getters) getter.Invoke(db, ArgumentsOf(getter));
        return db.TableReads.Count;
    }
}
