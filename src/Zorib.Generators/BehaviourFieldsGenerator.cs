using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Zorib.Generators;

/// <summary>
/// For every behaviour class of the project: one trace writer that writes its plain fields by name, base fields
/// first (the order and names the trace has always had), one setter per field for the stage loader, and the copy of
/// every writable field a pooled object is put back with. Private
/// fields are reached through unsafe accessors, so nothing is compiled while the game runs.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BehaviourFieldsGenerator : IIncrementalGenerator
{
    const string BehaviourName = "Zorib.Platform.Objects.Behaviour";
    const string StateShapeName = "Zorib.Platform.Objects.StateShapeAttribute";
    const string TraceOrderName = "Zorib.Platform.Objects.TraceOrderAttribute";

    static readonly DiagnosticDescriptor BadOrder = new("ZORIB001", "Trace order does not match the traced fields",
        "{0}: the trace order {1}", "Zorib", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>A field as the trace and the stage see it: the class's own, or a member of a state struct it holds.</summary>
    sealed class Entry
    {
        public Entry(IFieldSymbol? holder, IFieldSymbol field) { Holder = holder; Field = field; }
        public IFieldSymbol? Holder { get; }
        public IFieldSymbol Field { get; }
        public INamedTypeSymbol Owner => (Holder ?? Field).ContainingType;
    }

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, (spc, compilation) =>
        {
            var behaviour = compilation.GetTypeByMetadataName(BehaviourName);
            if (behaviour == null) return;
            var classes = new List<INamedTypeSymbol>();
            Collect(compilation.Assembly.GlobalNamespace, behaviour, classes);
            if (classes.Count == 0) return;
            spc.AddSource("BehaviourFields.g.cs", Emit(spc, classes, behaviour));
        });

    static void Collect(INamespaceSymbol ns, INamedTypeSymbol behaviour, List<INamedTypeSymbol> into)
    {
        foreach (var member in ns.GetMembers())
        {
            if (member is INamespaceSymbol child) Collect(child, behaviour, into);
            else if (member is INamedTypeSymbol type) CollectType(type, behaviour, into);
        }
    }

    static void CollectType(INamedTypeSymbol type, INamedTypeSymbol behaviour, List<INamedTypeSymbol> into)
    {
        if (type.TypeKind == TypeKind.Class && !type.IsAbstract && !type.IsGenericType && !type.IsStatic && IsNameable(type)
            && DerivesFrom(type, behaviour))
            into.Add(type);
        foreach (var nested in type.GetTypeMembers()) CollectType(nested, behaviour, into);
    }

    static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    // Generated code lives in the same assembly: public and internal types can be named, private nested ones cannot.
    static bool IsNameable(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array: return IsNameable(array.ElementType);
            case INamedTypeSymbol named:
                for (ISymbol? t = named; t is INamedTypeSymbol n; t = n.ContainingType)
                    if (n.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal) return false;
                return named.TypeArguments.All(IsNameable);
            case ITypeParameterSymbol: return false;
            default: return true;
        }
    }

    /// <summary>The kinds of value a trace writes (each has its own overload of the line writer's Write).</summary>
    static bool IsTraced(ITypeSymbol type) => type.ToDisplayString() is "bool" or "int" or "float" or "string" or "string?"
        or "System.Numerics.Vector2" or "System.Numerics.Vector3";

    static IEnumerable<IFieldSymbol> DeclaredFields(INamedTypeSymbol type) =>
        type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared && !f.Name.Contains("<"));

    /// <summary>The chain from the class's first base below Behaviour down to the class itself.</summary>
    static List<INamedTypeSymbol> Chain(INamedTypeSymbol type, INamedTypeSymbol behaviour)
    {
        var chain = new List<INamedTypeSymbol>();
        for (var t = type; t != null && !SymbolEqualityComparer.Default.Equals(t, behaviour) && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        return chain;
    }

    static bool IsStateShape(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Struct && type.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == StateShapeName);

    /// <summary>The class's fields with each state struct opened into its members, in declaration order.</summary>
    static List<Entry> Entries(INamedTypeSymbol type, INamedTypeSymbol behaviour)
    {
        var entries = new List<Entry>();
        foreach (var f in Chain(type, behaviour).SelectMany(DeclaredFields))
        {
            if (IsStateShape(f.Type))
                foreach (var m in DeclaredFields((INamedTypeSymbol)f.Type)) entries.Add(new Entry(f, m));
            else entries.Add(new Entry(null, f));
        }
        return entries;
    }

    static List<string>? TraceOrderOf(INamedTypeSymbol type)
    {
        var attribute = type.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == TraceOrderName);
        if (attribute == null || attribute.ConstructorArguments.Length != 1) return null;
        return ((string?)attribute.ConstructorArguments[0].Value ?? "").Split(new[] { ' ' }, System.StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    static string Emit(SourceProductionContext spc, List<INamedTypeSymbol> classes, INamedTypeSymbol behaviour)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/> by Zorib.Generators: field access for the trace and the stage loader.");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("#pragma warning disable CS8600, CS8601, CS8602, CS8603, CS8604, CS8618, CS8625");
        sb.AppendLine("using System.Runtime.CompilerServices;");
        sb.AppendLine("using Zorib.Platform.Diagnostics;");
        sb.AppendLine("namespace Zorib.Generated;");
        sb.AppendLine();
        sb.AppendLine("static class BehaviourFields");
        sb.AppendLine("{");
        sb.AppendLine("    [ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        for (int i = 0; i < classes.Count; i++) sb.AppendLine($"        C{i}.Register();");
        sb.AppendLine("    }");
        sb.AppendLine("}");

        for (int i = 0; i < classes.Count; i++) EmitClass(spc, sb, i, classes[i], behaviour);
        return sb.ToString();
    }

    static void EmitClass(SourceProductionContext spc, StringBuilder sb, int index, INamedTypeSymbol type, INamedTypeSymbol behaviour)
    {
        var all = Entries(type, behaviour);
        // A field the generated code can reach: its declaring type and its own type can be named (a state struct's
        // members are public).
        bool Reachable(Entry e) => IsNameable(e.Owner) && IsNameable((e.Holder ?? e.Field).Type) && IsNameable(e.Field.Type);
        var reachable = all.Where(Reachable).ToList();

        // The traced fields: plain values, base first; a subclass that reuses a private name of its base keeps the
        // plain name and the base's becomes "Base.name", as the trace has always written them.
        var traced = all.Where(e => IsTraced(e.Field.Type)).ToList();
        var names = new string[traced.Count];
        var used = new HashSet<string>();
        for (int k = traced.Count - 1; k >= 0; k--)
            names[k] = used.Add(traced[k].Field.Name) ? traced[k].Field.Name : $"{traced[k].Owner.Name}.{traced[k].Field.Name}";
        bool traceComplete = traced.All(reachable.Contains);

        var order = TraceOrderOf(type);
        if (order != null)
        {
            var missing = names.Where(n => !order.Contains(n)).ToList();
            var unknown = order.Where(n => !names.Contains(n)).ToList();
            var twice = order.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            if (missing.Count + unknown.Count + twice.Count > 0)
            {
                var what = new List<string>();
                if (missing.Count > 0) what.Add("leaves out " + string.Join(", ", missing));
                if (unknown.Count > 0) what.Add("names no traced field " + string.Join(", ", unknown));
                if (twice.Count > 0) what.Add("names twice " + string.Join(", ", twice));
                spc.ReportDiagnostic(Diagnostic.Create(BadOrder, type.Locations.FirstOrDefault(), type.Name, string.Join("; ", what)));
                return;
            }
            var byName = names.Select((n, k) => (n, k)).ToDictionary(p => p.n, p => traced[p.k]);
            traced = order.Select(n => byName[n]).ToList();
            names = order.ToArray();
        }

        string cls = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        sb.AppendLine();
        sb.AppendLine($"file static class C{index}");
        sb.AppendLine("{");
        // One accessor per own field and per state struct held; a struct member is reached through its holder.
        var accessor = new Dictionary<IFieldSymbol, string>(SymbolEqualityComparer.Default);
        int a = 0;
        foreach (var e in reachable)
        {
            var f = e.Holder ?? e.Field;
            if (accessor.ContainsKey(f)) continue;
            string owner = f.ContainingType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            string fieldType = f.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            accessor[f] = $"F{a}";
            sb.AppendLine($"    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = \"{f.Name}\")] static extern ref {fieldType} F{a}({owner} o);");
            a++;
        }
        string Access(Entry e, string target) =>
            e.Holder == null ? $"{accessor[e.Field]}({target})" : $"{accessor[e.Holder]}({target}).{e.Field.Name}";
        if (traceComplete)
        {
            for (int k = 0; k < traced.Count; k++)
                sb.AppendLine($"    static readonly TraceName N{k} = TraceName.Of(\"{names[k]}\");");
            sb.AppendLine($"    static void Write(object o, TraceLineWriter w)");
            sb.AppendLine("    {");
            sb.AppendLine($"        var c = ({cls})o;");
            for (int k = 0; k < traced.Count; k++)
                sb.AppendLine($"        w.Write(N{k}, {Access(traced[k], "c")});");
            sb.AppendLine("    }");
        }
        // The copy a pooled object is put back with: every writable field of the class and its bases below Behaviour,
        // compiler-made ones included, as reflection lists them. A class with a field the generated code cannot name
        // has none, and the pool compiles its own.
        // A field-like event keeps its handlers in a field of the event's name.
        var copied = new List<(INamedTypeSymbol Owner, string Name, ITypeSymbol Type)>();
        foreach (var m in Chain(type, behaviour).SelectMany(t => t.GetMembers()))
        {
            if (m is IFieldSymbol f && !f.IsStatic && !f.IsConst && !f.IsReadOnly) copied.Add((f.ContainingType, f.MetadataName, f.Type));
            else if (m is IEventSymbol e && !e.IsStatic && !e.IsAbstract && e.AddMethod?.IsImplicitlyDeclared == true)
                copied.Add((e.ContainingType, e.MetadataName, e.Type));
        }
        bool copyComplete = copied.All(f => !f.Owner.IsGenericType && IsNameable(f.Owner) && IsNameable(f.Type));
        if (copyComplete)
        {
            for (int k = 0; k < copied.Count; k++)
            {
                var f = copied[k];
                string owner = f.Owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                string fieldType = f.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                sb.AppendLine($"    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = \"{f.Name}\")] static extern ref {fieldType} K{k}({owner} o);");
            }
            sb.AppendLine("    static void Copy(global::Zorib.Platform.Objects.Behaviour from, global::Zorib.Platform.Objects.Behaviour to)");
            sb.AppendLine("    {");
            sb.AppendLine($"        var s = ({cls})from;");
            sb.AppendLine($"        var t = ({cls})to;");
            for (int k = 0; k < copied.Count; k++) sb.AppendLine($"        K{k}(t) = K{k}(s);");
            sb.AppendLine("    }");
        }
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        if (copyComplete)
        {
            var list = string.Join(", ", copied.Select(f =>
                $"(typeof({f.Owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}), \"{f.Name}\")"));
            sb.AppendLine($"        Zorib.Platform.Objects.FieldAccess.RegisterCopy(typeof({cls}), new (System.Type, string)[] {{ {list} }}, Copy);");
        }
        if (traceComplete)
        {
            var list = string.Join(", ", names.Select(n => "\"" + n + "\""));
            sb.AppendLine($"        Zorib.Platform.Objects.FieldAccess.RegisterTrace(typeof({cls}), new string[] {{ {list} }}, Write);");
        }
        foreach (var e in reachable.Where(e => e.Holder == null || !e.Field.IsReadOnly))
        {
            // A struct member is set on the class that holds the struct, under the member's own name.
            string owner = e.Owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            string fieldType = e.Field.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            sb.AppendLine($"        Zorib.Platform.Objects.FieldAccess.RegisterSetter(typeof({owner}), \"{e.Field.Name}\", static (o, v) => {Access(e, $"(({owner})o)")} = ({fieldType})v!);");
        }
        sb.AppendLine("    }");
        sb.AppendLine("}");
    }
}
