/*
 * Guards the order of the engine's folders with two checks. One walks the types in the built
 * assembly, gathers the types that each one mentions, reduces both sides to folder names and
 * reports uses that point upward in Order. The other walks the source tree and checks that each
 * file's folder is listed and matches its namespace. The first check relies on the second, because
 * it takes a namespace to stand for a folder.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;
using Salon.Engine.Scene;
using Salon.Tests.Shared;

namespace Salon.Engine.Tests.Layers;

/// <summary>
/// The engine's folders stack: each may use the folders below it and none above, so a reader
/// can learn them bottom up. Read from the compiled engine, so a type reached only through
/// `var` or a member call counts as much as one named in a using.
/// </summary>
public class EngineLayersTests
{
    // Lowest first; docs/architecture.md explains the same order.
    private static readonly string[] Order =
    [
        "Logging", "Mathematics", "Timing", "Input", "Storage", "Platform", "Routines", "Scene", "SceneLoading",
        "Audio", "Physics", "Animation", "Images", "Rendering", "Particles", "UI", "Masks",
        "Characters", "Ads", "RemoteConfig", "Hosting",
    ];

    /// <summary>
    /// The closing dot matters: it keeps out namespaces that merely begin with the same letters,
    /// and leaves the folder name first once the prefix is cut off.
    /// </summary>
    private const string Prefix = "Salon.Engine.";

    [Fact]
    public void Each_folder_uses_only_folders_below_it()
    {
        // One example per pair of folders is enough to find the rest.
        var upward = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // A higher index means a higher folder: UI using Masks is 15 using 16 and is reported,
        // while Masks using UI is fine. A name missing from Order has index -1 and so never counts
        // as above; the placement test below is what demands that folders be listed.
        foreach (var (user, used, where) in FolderUses())
            if (Array.IndexOf(Order, used) > Array.IndexOf(Order, user))
                upward.TryAdd($"{user} -> {used}", where);
        // The joined pairs serve as the failure message, so a broken rule names the member to look
        // at.
        Assert.True(upward.Count == 0, string.Join("\n", upward.Select(p => $"{p.Key}: {p.Value}")));
    }

    [Fact]
    public void Every_folder_has_a_place_and_holds_only_its_own_namespace()
    {
        var engine = Path.Combine(RepositoryFolder.Root(), "src", "Engine");
        var misplaced = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engine, file);
            // "Scene/World.cs" gives "Scene". A file lying directly in the engine folder gives its
            // own file name, which isn't in Order, so it is reported too.
            var folder = relative.Split(Path.DirectorySeparatorChar)[0];
            // Build folders hold generated sources that follow no folder rule.
            if (folder is "obj" or "bin") continue;
            // Only the first line starting with "namespace " is read, and it must match exactly,
            // semicolon included. A block namespace, a deeper one such as "Salon.Engine.UI.Parts"
            // or none at all (null) counts as misplaced.
            var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (!Order.Contains(folder) || declared != $"namespace {Prefix}{folder};") misplaced.Add($"{relative}: {declared}");
        }
        Assert.Empty(misplaced);
    }

    private static List<(string User, string Used, string Where)> FolderUses()
    {
        // World serves only to find the engine's assembly. The module is closed on return, so the
        // results are gathered into a list of plain strings and not yielded lazily.
        using var module = ModuleDefinition.ReadModule(typeof(World).Assembly.Location);
        var found = new List<(string, string, string)>();
        foreach (var type in module.GetTypes())
        {
            var user = Folder(type);
            // A type outside the engine's namespaces belongs to no folder and has no rule to keep.
            if (user is null) continue;
            foreach (var (used, member) in TypesUsedBy(type))
                foreach (var usedFolder in Folders(used))
                    if (usedFolder != user) found.Add((user, usedFolder, $"{member} uses {used.Name}"));
        }
        return found;
    }

    /// <summary>
    /// Yields each type that a type mentions, with the member that mentions it: first base type,
    /// interfaces and fields, then method signatures, locals and instructions. Repeats are fine,
    /// since the caller keeps one example per pair of folders.
    /// </summary>
    private static IEnumerable<(TypeReference Type, string Member)> TypesUsedBy(TypeDefinition type)
    {
        var name = type.FullName[(type.Namespace.Length + 1)..];
        if (type.BaseType is not null) yield return (type.BaseType, name);
        foreach (var face in type.Interfaces) yield return (face.InterfaceType, name);
        foreach (var field in type.Fields) yield return (field.FieldType, $"{name}.{field.Name}");
        foreach (var method in type.Methods)
        {
            var where = $"{name}.{method.Name}";
            yield return (method.ReturnType, where);
            foreach (var parameter in method.Parameters) yield return (parameter.ParameterType, where);
            // Abstract and extern methods have only a signature, and there is no body to read.
            if (!method.HasBody) continue;
            // Catches a local declared with var, whose type the source never names.
            foreach (var variable in method.Body.Variables) yield return (variable.VariableType, where);
            foreach (var instruction in method.Body.Instructions)
                foreach (var used in OperandTypes(instruction))
                    yield return (used, where);
        }
    }

    /// <summary>
    /// Finds the types behind one instruction's operand. Operands such as numbers, strings and jump
    /// targets match no case and yield nothing.
    /// </summary>
    private static IEnumerable<TypeReference> OperandTypes(Instruction instruction)
    {
        switch (instruction.Operand)
        {
            case TypeReference type:
                yield return type;
                break;
            case MethodReference method:
                yield return method.DeclaringType;
                yield return method.ReturnType;
                foreach (var parameter in method.Parameters) yield return parameter.ParameterType;
                // In AddComponent<Image>() the method belongs to another type and Image appears
                // only as a generic argument, so it would be missed without this.
                if (method is GenericInstanceMethod generic)
                    foreach (var argument in generic.GenericArguments) yield return argument;
                break;
            case FieldReference field:
                yield return field.DeclaringType;
                yield return field.FieldType;
                break;
        }
    }

    // The folder a type lives in, read from its namespace; null outside the engine's folders.
    private static string? Folder(TypeReference type) => Folders(type).FirstOrDefault();

    // The folders of a type and of the types it is built from (element, generic arguments).
    private static IEnumerable<string> Folders(TypeReference type)
    {
        switch (type)
        {
            // List<Sprite> yields nothing for List and then "Images" for Sprite; the recursion
            // also handles generics inside generics.
            case GenericInstanceType generic:
                foreach (var folder in Folders(generic.ElementType).Concat(generic.GenericArguments.SelectMany(Folders)))
                    yield return folder;
                yield break;
            // A bare T is no real type yet; the types put in its place are counted where they are
            // used.
            case GenericParameter:
                yield break;
        }
        // Sprite[] leads to Sprite, and each recursive call takes off one more layer until a plain
        // type is left.
        if (Wrapped(type) is { } element)
        {
            foreach (var folder in Folders(element)) yield return folder;
            yield break;
        }
        // A nested type has no namespace of its own, so climb to the outermost type, which does.
        var outer = type;
        while (outer.DeclaringType is not null) outer = outer.DeclaringType;
        if (outer.Namespace.StartsWith(Prefix, StringComparison.Ordinal))
            yield return outer.Namespace[Prefix.Length..].Split('.')[0];
    }

    // The type an array, reference, pointer or modifier is made around, one layer in.
    private static TypeReference? Wrapped(TypeReference type) => type switch
    {
        ArrayType array => array.ElementType,
        ByReferenceType reference => reference.ElementType,
        PointerType pointer => pointer.ElementType,
        PinnedType pinned => pinned.ElementType,
        RequiredModifierType required => required.ElementType,
        OptionalModifierType optional => optional.ElementType,
        SentinelType sentinel => sentinel.ElementType,
        _ => null,
    };
}
