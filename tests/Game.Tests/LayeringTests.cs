using System.Reflection;
using System.Reflection.Emit;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Tests;

/// <summary>
/// Keeps the game's subsystems pointing one way: the stored data and settings depend on no subsystem, the car on
/// nothing but them, and the highway run never on the menus (the menus start and pause the run, not the reverse).
/// The compiled code is read rather than the sources, so a fully qualified name or a type alias counts as a
/// reference just as a <c>using</c> does: every field, property, event, signature, base type and interface, and
/// every type, method and field a method body names.
/// </summary>
public class LayeringTests
{
    static readonly Assembly Game = typeof(QZ_QuenzaProperties).Assembly;

    /// <summary>The subsystem a namespace belongs to; null for compiler and runtime support types.</summary>
    static string? SubsystemOf(Type t)
    {
        var ns = t.Namespace;
        if (ns is null || t.Assembly != Game) return null;
        if (ns == "Paddock") return "Race";
        if (ns == "KestrelWeaponSystem") return "Combat";
        const string root = "Quenza.Game.";
        if (!ns.StartsWith(root, StringComparison.Ordinal)) return null;
        int dot = ns.IndexOf('.', root.Length);
        return dot < 0 ? ns[root.Length..] : ns[root.Length..dot];
    }

    /// <summary><paramref name="only"/>: the subsystems it may use (null: any); <paramref name="never"/>: those it must not.</summary>
    [Theory]
    [InlineData("Data", "Data", null)]
    [InlineData("Vehicle", "Data Vehicle", null)]
    [InlineData("Highway", null, "Menus")]
    public void A_subsystem_uses_only_the_subsystems_below_it(string subsystem, string? only, string? never)
    {
        var may = only?.Split(' ').ToHashSet();
        var mayNot = never?.Split(' ').ToHashSet() ?? [];
        var faults = new SortedSet<string>();
        var types = Game.GetTypes().Where(t => SubsystemOf(t) == subsystem).ToList();
        Assert.NotEmpty(types);
        foreach (var type in types)
            foreach (var (used, where) in References(type))
                if (SubsystemOf(used) is { } other && (mayNot.Contains(other) || may?.Contains(other) == false))
                    faults.Add($"{type.FullName} uses {used.FullName} ({where})");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_reader_sees_references_in_method_bodies_and_signatures()
    {
        // A reader that saw nothing would pass every rule above. The car's applier names the settings only inside
        // method bodies (never in a field or signature); the upgrade button holds the applier in a field.
        var applier = References(typeof(Quenza.Game.Vehicle.QZ_ModApplier)).Select(r => r.Type).ToHashSet();
        Assert.Contains(typeof(QZ_QuenzaProperties), applier);
        Assert.Contains(typeof(Quenza.Game.Vehicle.IQZ_ModApplierUser), applier);
        var upgrade = References(typeof(Quenza.Game.Menus.QZ_ModificationUpgrade)).Select(r => r.Type).ToHashSet();
        Assert.Contains(typeof(Quenza.Game.Vehicle.QZ_ModApplier), upgrade);
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    static IEnumerable<(Type Type, string Where)> References(Type type)
    {
        var found = new List<(Type, string)>();
        void Add(Type? t, string where)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(t.GetElementType(), where); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var a in t.GetGenericArguments()) Add(a, where);
            if (t.IsGenericParameter) return;
            found.Add((t.IsGenericType ? t.GetGenericTypeDefinition() : t, where));
        }
        Add(type.BaseType, "base type");
        foreach (var i in type.GetInterfaces()) Add(i, "interface");
        foreach (var f in type.GetFields(All)) Add(f.FieldType, f.Name);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType, p.Name);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType, e.Name);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType, m.Name);
            foreach (var p in m.GetParameters()) Add(p.ParameterType, m.Name);
            foreach (var used in BodyReferences(type, m)) Add(used, m.Name);
        }
        return found;
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body names: the declaring and signature types of every member token.</summary>
    static IEnumerable<Type> BodyReferences(Type type, MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, at);
                    var member = method.Module.ResolveMember(token, typeArgs, methodArgs)!;
                    if (member is Type t) yield return t;
                    else
                    {
                        if (member.DeclaringType is { } d) yield return d;
                        if (member is FieldInfo f) yield return f.FieldType;
                        if (member is MethodInfo m) yield return m.ReturnType;
                        if (member is MethodBase mb) foreach (var p in mb.GetParameters()) yield return p.ParameterType;
                    }
                    at += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: at += 8; break;
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                default: at += 4; break;
            }
        }
    }
}
