using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kesh.Game.Tests.Architecture;

/// <summary>
/// The layering read from the compiled assemblies: every type a class names in its base types,
/// fields, signatures, locals and method bodies (the IL's member and type tokens), lambdas and
/// iterators included, is checked against a table of forbidden edges.
/// </summary>
public class ArchitectureTests
{
    static readonly Assembly Game = typeof(GameManager).Assembly;
    static readonly Assembly Engine = typeof(World).Assembly;

    // What the engine draws with; the rules and the data they read must work without any of it.
    static readonly HashSet<Type> RenderingTypes =
    [
        typeof(Camera), typeof(Color), typeof(Material), typeof(MeshRenderer), typeof(PrimitiveType), typeof(Sprite),
        typeof(Texture2D), typeof(TextMesh), typeof(ITextMeasurer),
    ];

    // Widgets and screens: the engine's UI toolkit, the game's screens and the battle's look.
    static readonly string[] UiNamespaces = ["Kesh.Engine.UI", "Kesh.UI", "Kesh.MainUI", "Kesh.Battle.View", "Kesh.Battle.Hud"];

    static readonly string[] GameAssemblies = ["Kesh.Game", "Kesh.Content", "Kesh.Server", "Kesh.Protocol", "Kesh.Desktop"];

    static readonly Dictionary<string, Func<Type, bool>> Targets = new()
    {
        ["UI"] = t => UiNamespaces.Any(ns => InNamespace(t, ns)),
        ["rendering"] = RenderingTypes.Contains,
        ["game"] = t => GameAssemblies.Contains(t.Assembly.GetName().Name),
        // The live and single-player battle controllers and models, and the tutorial's on top of them.
        ["controller"] = t => InNamespace(t, "Kesh.Battle.Engine") || InNamespace(t, "Kesh.Battle.Solo"),
        ["net"] = t => InNamespace(t, "Kesh.Net"),
        ["view"] = t => InNamespace(t, "Kesh.Battle.View"),
    };

    /// <summary>Forbidden edges: the namespace a type sits in (and those under it) may not name a target kind.</summary>
    static readonly (Assembly Assembly, string From, string Target)[] ForbiddenEdges =
    [
        (Game, "Kesh.Battle.Rules", "UI"),
        (Game, "Kesh.Battle.Rules", "rendering"),
        (Game, "Kesh.Battle.Engine", "UI"),
        (Game, "Kesh.Battle.Engine", "rendering"),
        (Game, "Kesh.Model", "UI"),
        (Game, "Kesh.Model", "rendering"),
        (Game, "Kesh.Data", "UI"),
        (Game, "Kesh.Data", "rendering"),
        (Engine, "Kesh.Engine", "game"),
        // One layer up. The rules hear the acting unit and send their reports through what the
        // controller hands them; the server client, the room client and the battle sync reach the
        // screen only through the failure screen (core), which the cross-scene layer implements.
        (Game, "Kesh.Battle.Rules", "controller"),
        (Game, "Kesh.Battle.Rules", "net"),
        (Game, "Kesh.Battle.Sync", "UI"),
        (Game, "Kesh.Net", "UI"),
        (Game, "Kesh.Lobby.Net", "UI"),
        // The battle's look holds the HUD's widgets; the HUD never names the look.
        (Game, "Kesh.Battle.Hud", "view"),
        // The player state reads its records with the core JSON reader and names no server call.
        (Game, "Kesh.Model", "net"),
    ];

    [Fact]
    public void No_type_names_what_its_layer_may_not_depend_on()
    {
        var violations = new List<string>();
        foreach (var (assembly, from, target) in ForbiddenEdges)
        {
            var forbidden = Targets[target];
            foreach (var type in assembly.GetTypes().Where(t => InNamespace(t, from)))
                foreach (var (where, named) in References(type))
                    if (forbidden(named)) violations.Add(from + " -> " + target + ": " + Outer(type).FullName + where + " names " + named.FullName);
        }
        Assert.True(violations.Count == 0, string.Join("\n", violations.Distinct().Order()));
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), a => GameAssemblies.Contains(a.Name));
    }

    // Slots whose absence is normal wherever they are read: there is no caller for whom it is a fault.
    static readonly HashSet<string> SlotsWithoutRequired =
    [
        // The card being dragged: none between drags.
        "Kesh.Deck.Detail.CharacterPreviewCtrl.DraggedInstance",
        // The failure screen: a world without the cross-scene layer only logs its failures.
        "Kesh.Core.IFailureScreen.Current",
    ];

    [Fact]
    public void Every_slot_read_by_a_public_accessor_offers_Required()
    {
        var nullability = new NullabilityInfoContext();
        var missing = new List<string>();
        foreach (var type in Game.GetTypes().Where(t => !IsCompilerGenerated(t)))
        {
            foreach (var accessor in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (accessor.Name == "Required" || accessor.GetMethod is not { } get || get.GetMethodBody() is not { } body) continue;
                bool readsSlot = IlReferences(get, body).OfType<MethodInfo>().Any(m => m.Name == "get_Value"
                    && m.DeclaringType is { IsGenericType: true } d && d.GetGenericTypeDefinition() == typeof(WorldSlot<>)
                    && d.GetGenericArguments()[0] == accessor.PropertyType);
                if (!readsSlot || nullability.Create(accessor).ReadState != NullabilityState.Nullable) continue;
                string name = type.FullName + "." + accessor.Name;
                var required = type.GetProperty("Required", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
                if (required?.PropertyType != accessor.PropertyType && !SlotsWithoutRequired.Contains(name)) missing.Add(name);
            }
        }
        Assert.True(missing.Count == 0, "Slots without Required:\n" + string.Join("\n", missing.Order()));
    }

    // Fields that hold the same value for the life of the process although their type could change:
    // kept here by name, each a table no code writes to.
    static readonly HashSet<string> AllowedStatics =
    [
        // The generated MessagePack resolver's map from a battle record's type to its formatter.
        "Kesh.Battle.Sync.BattleRecords+BattleRecordsGetFormatterHelper.closedTypeLookup",
    ];

    [Fact]
    public void Kesh_Game_keeps_no_mutable_process_wide_state()
    {
        var found = new List<string>();
        foreach (var type in Game.GetTypes().Where(t => !IsCompilerGenerated(t)))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || !(IsMutable(field) || HoldsMutableCollection(field))) continue;
                string name = type.FullName + "." + field.Name;
                if (!AllowedStatics.Contains(name)) found.Add(name + " (" + field.FieldType.Name + ")");
            }
        }
        Assert.True(found.Count == 0, "State outside the world:\n" + string.Join("\n", found.Order()));
    }

    // A table written once is fine as an array (the house style's tables) or a frozen or read-only
    // collection; a per-world slot is the way to keep changing state. Anything else that is not
    // read-only, or a read-only field of a collection that can still be changed, is shared state.
    static bool IsMutable(FieldInfo field)
    {
        var t = field.FieldType;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(WorldSlot<>)) return false;
        if (!field.IsInitOnly) return true;
        if (t.IsArray || t.IsValueType || t == typeof(string)) return false;
        if (t.Namespace == "System.Collections.Frozen" || t.Namespace == "System.Collections.Immutable") return false;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Lazy<>)) return IsMutableType(t.GetGenericArguments()[0]);
        return IsMutableType(t);
    }

    // A read-only interface over a list or dictionary that code could cast back and change.
    static bool HoldsMutableCollection(FieldInfo field)
        => field.IsInitOnly && field.FieldType.IsInterface && !field.DeclaringType!.ContainsGenericParameters
            && field.GetValue(null) is { } value && !value.GetType().IsArray && IsMutableType(value.GetType())
            && value.GetType().Namespace?.StartsWith("System.Collections.Generic", StringComparison.Ordinal) == true;

    static bool IsMutableType(Type t)
    {
        if (t.Namespace == "System.Collections.Frozen" || t.Namespace == "System.Collections.Immutable") return false;
        if (t.IsInterface) return t.IsGenericType && MutableInterfaces.Contains(t.GetGenericTypeDefinition());
        return typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t)
            || t.GetInterfaces().Any(i => i.IsGenericType && MutableInterfaces.Contains(i.GetGenericTypeDefinition()))
            || t == typeof(System.Text.StringBuilder);
    }

    static readonly HashSet<Type> MutableInterfaces = [typeof(ICollection<>), typeof(IList<>), typeof(IDictionary<,>), typeof(ISet<>)];

    static bool IsCompilerGenerated(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    static bool InNamespace(Type t, string ns)
    {
        string? n = Outer(t).Namespace;
        return n is not null && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));
    }

    static Type Outer(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names, with where: its bases, fields, events, signatures, locals and the tokens of its method bodies.</summary>
    static IEnumerable<(string Where, Type Named)> References(Type type)
    {
        var seen = new List<(string, Type)>();
        void Add(string where, Type? t)
        {
            foreach (var x in Expand(t)) seen.Add((where, x));
        }
        Add("", type.BaseType);
        foreach (var i in type.GetInterfaces()) Add("", i);
        foreach (var f in type.GetFields(Declared)) Add("." + f.Name, f.FieldType);
        foreach (var e in type.GetEvents(Declared)) Add("." + e.Name, e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            string where = "." + m.Name;
            if (m is MethodInfo mi) Add(where, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(where, p.ParameterType);
            MethodBody? body;
            try { body = m.GetMethodBody(); }
            catch (InvalidOperationException) { continue; }
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(where, local.LocalType);
            foreach (var member in IlReferences(m, body)) switch (member)
                {
                    case Type t: Add(where, t); break;
                    case FieldInfo f: Add(where, f.DeclaringType); Add(where, f.FieldType); break;
                    case MethodInfo mi2:
                        Add(where, mi2.DeclaringType);
                        Add(where, mi2.ReturnType);
                        foreach (var p in mi2.GetParameters()) Add(where, p.ParameterType);
                        foreach (var g in mi2.IsGenericMethod ? mi2.GetGenericArguments() : []) Add(where, g);
                        break;
                    case ConstructorInfo c: Add(where, c.DeclaringType); break;
                }
        }
        return seen;
    }

    /// <summary>The type and what it is built from: element types and generic arguments.</summary>
    static IEnumerable<Type> Expand(Type? t)
    {
        if (t is null || t.IsGenericParameter) yield break;
        if (t.HasElementType)
        {
            foreach (var x in Expand(t.GetElementType())) yield return x;
            yield break;
        }
        yield return t;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var g in t.GetGenericArguments())
                foreach (var x in Expand(g)) yield return x;
    }

    static readonly Dictionary<short, System.Reflection.Emit.OpCode> OpCodesByValue = typeof(System.Reflection.Emit.OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (System.Reflection.Emit.OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The members and types the IL of a method body refers to by token.</summary>
    static IEnumerable<MemberInfo> IlReferences(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += value > 0xFF || value < 0 ? 2 : 1;
            if (!OpCodesByValue.TryGetValue(value, out var op))
                throw new InvalidOperationException("unknown IL opcode " + value + " in " + method.DeclaringType + "." + method.Name);
            switch (op.OperandType)
            {
                case System.Reflection.Emit.OperandType.InlineField:
                case System.Reflection.Emit.OperandType.InlineMethod:
                case System.Reflection.Emit.OperandType.InlineType:
                case System.Reflection.Emit.OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    if (method.Module.ResolveMember(token, typeArgs, methodArgs) is { } member) found.Add(member);
                    i += 4;
                    break;
                case System.Reflection.Emit.OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
        return found;
    }

    static int OperandSize(System.Reflection.Emit.OperandType type) => type switch
    {
        System.Reflection.Emit.OperandType.InlineNone => 0,
        System.Reflection.Emit.OperandType.ShortInlineBrTarget or System.Reflection.Emit.OperandType.ShortInlineI
            or System.Reflection.Emit.OperandType.ShortInlineVar => 1,
        System.Reflection.Emit.OperandType.InlineVar => 2,
        System.Reflection.Emit.OperandType.InlineI8 or System.Reflection.Emit.OperandType.InlineR => 8,
        _ => 4,
    };
}
