using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Reefbite.Generators;

/// <summary>
/// Writes, for every component class of the assembly, the code that points a copied component's fields at the
/// copy's own parts (see the engine's ObjectCloner): each field that may hold a part of a template, a list or an
/// array is read and written through an <c>UnsafeAccessor</c>, so private fields and private nested classes need
/// no reflection and a native build keeps working. A field whose own type is private cannot be named that way and
/// goes through its FieldInfo, found by constant names the trimmer follows. A module initializer registers the code
/// with the engine. Generic component classes get none: copying one is refused with a clear message.
/// </summary>
[Generator]
public sealed class ComponentFieldsGenerator : IIncrementalGenerator
{
    const string Engine = "global::Reefbite.Engine.";

    static readonly DiagnosticDescriptor Unsupported = new(
        "RBG001", "A component field the copier cannot reach",
        "Field '{0}' of component '{1}' has a type that cannot be named from generated code; give the field an accessible type",
        "Reefbite", DiagnosticSeverity.Error, isEnabledByDefault: true);

    static readonly string[] ListInterfaces =
    {
        "System.Collections.Generic.IEnumerable<T>", "System.Collections.Generic.ICollection<T>", "System.Collections.Generic.IList<T>",
        "System.Collections.Generic.IReadOnlyCollection<T>", "System.Collections.Generic.IReadOnlyList<T>",
    };

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) => Emit(output, compilation));

    static void Emit(SourceProductionContext output, Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Reefbite.Engine.Component");
        if (component == null) return;
        var writer = new Writer(compilation, component, output);
        foreach (var type in TypesOf(compilation.Assembly.GlobalNamespace))
            if (type.TypeKind == TypeKind.Class && !IsGeneric(type) && DerivesFrom(type, component)) writer.Add(type);
        output.AddSource("ComponentFields.g.cs", writer.Finish());
    }

    static IEnumerable<INamedTypeSymbol> TypesOf(INamespaceOrTypeSymbol container)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
                foreach (var t in TypesOf(ns)) yield return t;
            else if (member is INamedTypeSymbol type)
            {
                yield return type;
                foreach (var t in TypesOf(type)) yield return t;
            }
        }
    }

    static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t != null; t = t.ContainingType)
            if (t.IsGenericType) return true;
        return false;
    }

    static bool DerivesFrom(ITypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    sealed class Writer
    {
        readonly Compilation compilation;
        readonly INamedTypeSymbol component;
        readonly INamedTypeSymbol? transform;
        readonly INamedTypeSymbol? gameObject;
        readonly INamedTypeSymbol? list;
        readonly SourceProductionContext output;
        readonly StringBuilder registrations = new();
        readonly StringBuilder methods = new();
        int typeCount;
        int fieldCount;

        public Writer(Compilation compilation, INamedTypeSymbol component, SourceProductionContext output)
        {
            this.compilation = compilation;
            this.component = component;
            this.output = output;
            transform = compilation.GetTypeByMetadataName("Reefbite.Engine.Transform");
            gameObject = compilation.GetTypeByMetadataName("Reefbite.Engine.GameObject");
            list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        }

        public void Add(INamedTypeSymbol type)
        {
            int index = typeCount++;
            var body = new StringBuilder();
            foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
            {
                if (field.IsStatic || field.IsConst || !MayHoldParts(field.Type)) continue;
                if (FieldLine(type, field) is { } line) body.Append(line);
            }
            string key = IsAccessible(type) ? "typeof(" + Name(type) + ")" : "global::System.Type.GetType(\"" + RuntimeName(type) + "\", throwOnError: true)";
            if (body.Length == 0)
            {
                registrations.Append("            ").Append(Engine).Append("ComponentFields.Register(").Append(key).Append(", null);\n");
                return;
            }
            registrations.Append("            ").Append(Engine).Append("ComponentFields.Register(").Append(key).Append(", Remap").Append(index).Append(");\n");
            methods.Append("        static void Remap").Append(index).Append('(').Append(Engine).Append("Component c, ").Append(Engine).Append("TemplateMap map)\n        {\n")
                .Append(body).Append("        }\n\n");
        }

        /// <summary>The statement that remaps one field, with its accessor; null (and an error) when the field cannot be named.</summary>
        string? FieldLine(INamedTypeSymbol owner, IFieldSymbol field)
        {
            var fieldType = field.Type;
            int accessor = fieldCount++;
            if (!IsAccessible(fieldType))
            {
                if (fieldType is IArrayTypeSymbol || fieldType is INamedTypeSymbol { IsGenericType: true })
                {
                    output.ReportDiagnostic(Diagnostic.Create(Unsupported, field.Locations.FirstOrDefault(), field.Name, owner.Name));
                    return null;
                }
                // A field of a private type cannot be named here: reached through its FieldInfo, found by constant
                // names that the trimmer follows, and only a part of the template can replace its value.
                methods.Append("        static readonly global::System.Reflection.FieldInfo Field").Append(accessor)
                    .Append(" = global::System.Type.GetType(\"").Append(RuntimeName(owner)).Append("\", throwOnError: true).GetField(\"").Append(field.Name)
                    .Append("\", global::System.Reflection.BindingFlags.Instance | global::System.Reflection.BindingFlags.Public | global::System.Reflection.BindingFlags.NonPublic);\n\n");
                return "            { var v = Field" + accessor + ".GetValue(c); var m = map.Part(v); if (!ReferenceEquals(m, v)) Field" + accessor + ".SetValue(c, m); }\n";
            }
            string ownerParameter = IsAccessible(owner) ? Name(owner) + " owner" : "[global::System.Runtime.CompilerServices.UnsafeAccessorType(\"" + RuntimeName(owner) + "\")] object owner";
            methods.Append("        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"")
                .Append(field.Name).Append("\")]\n")
                .Append("        static extern ref ").Append(Name(fieldType)).Append(" Field").Append(accessor).Append('(').Append(ownerParameter).Append(");\n\n");
            string target = IsAccessible(owner) ? "(" + Name(owner) + ")c" : "c";
            return "            { ref var f = ref Field" + accessor + "(" + target + "); f = " + RemapCall(fieldType) + "(f); }\n";
        }

        /// <summary>The map's call for a field of this type: a list or an array is copied, a part replaced by the copy's.</summary>
        string RemapCall(ITypeSymbol type)
        {
            if (type is IArrayTypeSymbol { Rank: 1 }) return "map.Array";
            if (type is INamedTypeSymbol named && IsList(named)) return "map.List";
            if (type is INamedTypeSymbol { TypeKind: TypeKind.Interface, IsGenericType: true, TypeArguments.Length: 1 } face
                && ListInterfaces.Contains(face.OriginalDefinition.ToDisplayString()) && IsAccessible(face.TypeArguments[0]))
                return "map.ListOrPart<" + Name(face.TypeArguments[0]) + ", " + Name(type) + ">";
            return "map.Part";
        }

        bool IsList(INamedTypeSymbol type) => list != null && SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, list);

        /// <summary>Whether a field of this declared type can hold a part of the template, or a list or array to copy.</summary>
        bool MayHoldParts(ITypeSymbol type)
        {
            if (type.IsValueType || type.SpecialType == SpecialType.System_String || type.TypeKind == TypeKind.Delegate) return false;
            if (type.TypeKind == TypeKind.Pointer || type.TypeKind == TypeKind.FunctionPointer) return false;
            if (type is IArrayTypeSymbol || type.TypeKind == TypeKind.Interface || type.SpecialType == SpecialType.System_Object) return true;
            if (type is INamedTypeSymbol named && IsList(named)) return true;
            return Is(type, component) || Is(type, transform) || SymbolEqualityComparer.Default.Equals(type, gameObject);
        }

        static bool Is(ITypeSymbol type, INamedTypeSymbol? baseType) =>
            baseType != null && (SymbolEqualityComparer.Default.Equals(type, baseType) || DerivesFrom(type, baseType));

        bool IsAccessible(ITypeSymbol type) => compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

        static string Name(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

        /// <summary>The name the runtime knows a class by: nested classes joined with '+', then the assembly.</summary>
        static string RuntimeName(ITypeSymbol type)
        {
            var parts = new List<string>();
            for (var t = type; t != null; t = t.ContainingType) parts.Insert(0, t.MetadataName);
            string ns = type.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() + "." : "";
            return ns + string.Join("+", parts) + ", " + type.ContainingAssembly.Name;
        }

        public string Finish()
        {
            string className = "ComponentFieldsOf" + new string(compilation.AssemblyName!.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray());
            return "// <auto-generated/>\n#nullable disable\n\nnamespace Reefbite.Generated\n{\n"
                + "    internal static class " + className + "\n    {\n"
                + "        [global::System.Runtime.CompilerServices.ModuleInitializer]\n"
                + "        internal static void Register()\n        {\n" + registrations + "        }\n\n"
                + methods
                + "    }\n}\n";
        }
    }
}
