using System.Text.RegularExpressions;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Pallogo.Tests;

/// <summary>
/// The game's folders keep the direction docs/architecture.md draws: each uses only its own folder and lower rows. One
/// check reads the source's written names; the other reads every type the compiled game uses, however it was written
/// (a using line, an alias, a global using, a name the compiler inferred).
/// </summary>
public sealed partial class DependencyDirectionTests
{
    // Rows from the bottom; folders on one row do not use each other.
    private static readonly Dictionary<string, int> Rows = new()
    {
        ["App"] = 0,
        ["UI"] = 1,
        ["UI.Popups"] = 2,
        ["UI.Ads"] = 3, ["UI.Sharing"] = 3, ["UI.Mail"] = 3,
        ["Race.Models"] = 4, ["Race.Rules"] = 4,
        ["Race.Presentation"] = 5, ["Race.Record"] = 5,
        ["Screens.Race"] = 6, ["Screens.Share"] = 6, ["Screens.Title"] = 6,
        ["Screens.Settings"] = 7, ["Screens.History"] = 7,
        ["Screens.Entry"] = 8, ["Screens.Results"] = 8,
        ["Screens.Lobby"] = 9,
        ["Scenes"] = 10,
        [""] = 11,
    };

    [GeneratedRegex(@"^namespace Pallogo\.?([\w.]*);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    // A using line or a name written out in full, outside comments; the platform and desktop layers are not the game's.
    [GeneratedRegex(@"(?<![\w.])Pallogo\.(?!Platform\b|Desktop\b)([A-Z][\w]*(?:\.[A-Z][\w]*)*)")]
    private static partial Regex GameName();

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Pallogo");
            if (Directory.Exists(src)) return src;
        }
        throw new DirectoryNotFoundException("src/Pallogo above " + AppContext.BaseDirectory);
    }

    /// <summary>The longest namespace of the table that the written name starts with.</summary>
    private static string? Folder(string name) =>
        Rows.Keys.Where(k => k.Length > 0 && (name == k || name.StartsWith(k + ".", StringComparison.Ordinal)))
            .OrderByDescending(k => k.Length).FirstOrDefault();

    [Fact]
    public void no_folder_of_the_game_uses_one_above_it_or_beside_it()
    {
        var faults = new List<string>();
        var files = Directory.EnumerateFiles(GameSource(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var own = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            var rel = Path.GetRelativePath(GameSource(), file);
            if (!Rows.TryGetValue(own, out int row))
            {
                faults.Add($"{rel}: namespace Pallogo.{own} has no row");
                continue;
            }
            var code = string.Join('\n', text.Split('\n').Select(l => l.Split("//")[0]));
            foreach (Match use in GameName().Matches(code))
            {
                var name = use.Groups[1].Value;
                // A type of the root namespace (PallogoGame) or the root itself is the top row.
                var folder = Folder(name);
                if (folder == null) continue;
                if (folder != own && Rows[folder] >= row) faults.Add($"{rel}: Pallogo.{own} uses Pallogo.{name}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The game's own folder of a type name (namespace, outermost declaring type), or null for one of another assembly.
    private static string? GameFolderOf(TypeReference type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        var ns = type.Namespace;
        if (ns != "Pallogo" && !ns.StartsWith("Pallogo.", StringComparison.Ordinal)) return null;
        if (ns.StartsWith("Pallogo.Platform", StringComparison.Ordinal) || ns.StartsWith("Pallogo.Desktop", StringComparison.Ordinal)) return null;
        return ns == "Pallogo" ? "" : ns["Pallogo.".Length..];
    }

    /// <summary>Every type a member, a signature or a body of <paramref name="type"/> names, nested types included.</summary>
    private static IEnumerable<TypeReference> Uses(TypeDefinition type)
    {
        IEnumerable<TypeReference> Attributes(ICustomAttributeProvider p) => p.CustomAttributes.SelectMany(a =>
            new[] { a.AttributeType }.Concat(a.ConstructorArguments.Concat(a.Properties.Select(n => n.Argument)).Concat(a.Fields.Select(n => n.Argument))
                .Select(arg => arg.Value).OfType<TypeReference>()));
        IEnumerable<TypeReference> Generics(IGenericParameterProvider p) => p.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType));

        foreach (var t in Attributes(type).Concat(Generics(type))) yield return t;
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.Interfaces) yield return i.InterfaceType;
        foreach (var f in type.Fields)
        {
            yield return f.FieldType;
            foreach (var t in Attributes(f)) yield return t;
        }
        foreach (var p in type.Properties) yield return p.PropertyType;
        foreach (var e in type.Events) yield return e.EventType;
        foreach (var m in type.Methods)
        {
            yield return m.ReturnType;
            foreach (var t in m.Parameters.Select(p => p.ParameterType).Concat(Attributes(m)).Concat(Generics(m))) yield return t;
            foreach (var o in m.Overrides) yield return o.DeclaringType;
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) yield return v.VariableType;
            foreach (var h in m.Body.ExceptionHandlers)
                if (h.CatchType != null) yield return h.CatchType;
            foreach (var ins in m.Body.Instructions)
            {
                switch (ins.Operand)
                {
                    case TypeReference t:
                        yield return t;
                        break;
                    case MethodReference mr:
                        yield return mr.DeclaringType;
                        yield return mr.ReturnType;
                        foreach (var p in mr.Parameters) yield return p.ParameterType;
                        if (mr is GenericInstanceMethod gm)
                            foreach (var a in gm.GenericArguments) yield return a;
                        break;
                    case FieldReference fr:
                        yield return fr.DeclaringType;
                        yield return fr.FieldType;
                        break;
                    case CallSite cs:
                        yield return cs.ReturnType;
                        foreach (var p in cs.Parameters) yield return p.ParameterType;
                        break;
                }
            }
        }
        foreach (var nested in type.NestedTypes)
            foreach (var t in Uses(nested)) yield return t;
    }

    // An array, a reference, a generic instance: the types it is made of.
    private static IEnumerable<TypeReference> Parts(TypeReference type)
    {
        switch (type)
        {
            case GenericInstanceType g:
                foreach (var p in Parts(g.ElementType).Concat(g.GenericArguments.SelectMany(Parts))) yield return p;
                break;
            case TypeSpecification wrapped:
                foreach (var p in Parts(wrapped.ElementType)) yield return p;
                break;
            case GenericParameter:
                break;
            default:
                yield return type;
                break;
        }
    }

    /// <summary>The faults of the compiled game: each folder's use of a type of a folder above it or beside it.</summary>
    public static List<string> CompiledFaults(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in module.Types)
        {
            if (GameFolderOf(type) is not { } own) continue;
            if (!Rows.TryGetValue(own, out int row))
            {
                faults.Add($"{type.FullName}: namespace {type.Namespace} has no row");
                continue;
            }
            foreach (var used in Uses(type).Where(t => t != null).SelectMany(Parts))
            {
                if (GameFolderOf(used) is not { } name) continue;
                var folder = Folder(name);
                if (folder == null || folder == own) continue;
                if (Rows[folder] >= row) faults.Add($"{type.FullName} uses {used.FullName}");
            }
        }
        return faults.ToList();
    }

    [Fact]
    public void no_type_of_the_compiled_game_uses_a_folder_above_it_or_beside_it()
    {
        var faults = CompiledFaults(typeof(Pallogo.PallogoGame).Assembly.Location);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // A compiled fixture: a type of one folder whose only use of a type of another is a cast in a nested type's method
    // (where a lambda's body ends up), or a generic argument of a field's type.
    [Theory]
    [InlineData("Pallogo.App", "Pallogo.Race.Rules", false, true)]
    [InlineData("Pallogo.App", "Pallogo.Race.Rules", true, true)]
    [InlineData("Pallogo.Race.Rules", "Pallogo.Race.Models", false, true)]
    [InlineData("Pallogo.Screens.Race", "Pallogo.Race.Rules", false, false)]
    [InlineData("Pallogo.Screens.Race", "Pallogo.Race.Rules", true, false)]
    [InlineData("Pallogo.Screens.Race", "Pallogo.Screens.Entry", false, true)]
    [InlineData("Pallogo.Screens.Entry", "Pallogo.Screens.Results", true, true)]
    [InlineData("Pallogo.Screens.Results", "Pallogo.Screens.Race", false, false)]
    public void the_compiled_check_finds_a_use_however_deep_it_sits(string user, string used, bool asGenericField, bool fault)
    {
        var module = ModuleDefinition.CreateModule("Planted", ModuleKind.Dll);
        var obj = module.TypeSystem.Object;
        var target = new TypeDefinition(used, "Target", TypeAttributes.Public | TypeAttributes.Class, obj);
        var host = new TypeDefinition(user, "Host", TypeAttributes.Public | TypeAttributes.Class, obj);
        module.Types.Add(target);
        module.Types.Add(host);
        if (asGenericField)
        {
            var list = new GenericInstanceType(module.ImportReference(typeof(List<>))) { GenericArguments = { target } };
            host.Fields.Add(new FieldDefinition("items", FieldAttributes.Private, list));
        }
        else
        {
            var closure = new TypeDefinition("", "<>c", TypeAttributes.NestedPrivate | TypeAttributes.Class, obj);
            host.NestedTypes.Add(closure);
            var body = new MethodDefinition("Run", MethodAttributes.Public, module.TypeSystem.Void);
            closure.Methods.Add(body);
            var il = body.Body.GetILProcessor();
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Castclass, target);
            il.Emit(OpCodes.Pop);
            il.Emit(OpCodes.Ret);
        }
        var path = Path.Combine(Path.GetTempPath(), $"planted-{Guid.NewGuid():N}.dll");
        try
        {
            module.Write(path);
            module.Dispose();
            var faults = CompiledFaults(path);
            Assert.Equal(fault ? new[] { $"{user}.Host uses {used}.Target" } : Array.Empty<string>(), faults);
        }
        finally { File.Delete(path); }
    }
}
