/*
 * Turns type names stored as text back into runtime types, even after the class was renamed. A
 * name is first stripped of version, culture and key details, then split into a type part and an
 * assembly part. Plain names are looked up directly and, failing that, through the former-name
 * map; generic names have their definition resolved that way too, while each argument goes through
 * the whole process again. The type and former-name maps belong to the shared registry, so results
 * depend on what is registered at the time of the call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;

namespace Vellmark.Utility;

public static partial class ReflectionUtility
{
    /// <summary>
    /// Replace removes every match, so details inside nested generic arguments go too, and each
    /// argument shrinks to "Type, Module".
    /// </summary>
    private static readonly Regex AssemblyDetails = new(@", ((Culture|PublicKeyToken)=\w*)|(, Version=\d+.\d+.\d+.\d+)", RegexOptions.CultureInvariant);
    /// <summary>
    /// Any of these names leads to the running core library, so text that says "mscorlib" still
    /// finds its type.
    /// </summary>
    private static readonly string[] CoreLibraryNames = { "System.Private.CoreLib", "mscorlib", "netstandard", "System.Runtime" };

    /// <summary>
    /// The type named by a full name, optionally with its module ("Ns.Type, Module"), also through
    /// former names; generic names carry their arguments in double brackets and need the module.
    /// None for an unknown or empty name.
    /// </summary>
    public static Type? GetTypeIncludingFormerNames(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        var stripped = StripAssemblyFullyQualifiedTypeName(typeName);
        SplitAssemblyPart(stripped, out var typePart, out var assemblyPart);
        var found = Resolve(typePart, assemblyPart);
        if (found != null) return found;
        // A name still ending in "]]" has nothing after its argument list, so the missing assembly
        // is reported instead of quietly giving null.
        if (stripped.EndsWith("]]", StringComparison.Ordinal))
        {
            Exceptions.Throw(new ArgumentException(
                $"Invalid type name exception for type '{typeName}'. Generic types names are required to have assembly name specified"));
        }
        return null;
    }

    /// <summary>Records a former name of a class by hand.</summary>
    public static void AddFormerTypeName(Type type, string previousName) =>
        AddFormerTypeName(type.AssemblyQualifiedName!, previousName);

    /// <summary>
    /// Lookups use the type part alone, so previousName must come without an assembly. The entry
    /// lives in the current registry and goes when that is rebuilt, so add names after registering
    /// assemblies. A repeated former name overwrites the earlier entry.
    /// </summary>
    public static void AddFormerTypeName(string typeName, string previousName)
    {
        GetRegistry().FormerTypeNames[StripAssemblyFullyQualifiedTypeName(previousName)] = StripAssemblyFullyQualifiedTypeName(typeName);
    }

    /// <summary>Removes version, culture and public-key details from an assembly-qualified name.</summary>
    public static string StripAssemblyFullyQualifiedTypeName(string typeName) => AssemblyDetails.Replace(typeName, string.Empty);

    /// <summary>Removes everything from the back-quote of a generic name on.</summary>
    public static string StripGenericSpecification(string typeName)
    {
        var tick = typeName.IndexOf('`');
        return tick < 0 ? typeName : typeName.Substring(0, tick);
    }

    /// <summary>The assembly-qualified argument names of "[[A, M],[B, M]]", or none when the text is not of that form.</summary>
    public static List<string>? ParseGenericArguments(string argumentsText)
    {
        if (argumentsText.Length < 4 || argumentsText[0] != '[' || argumentsText[^1] != ']') return null;
        var result = new List<string>();
        var depth = 0;
        var start = -1;
        // The outer brackets are skipped. For "[[A, M],[B, M]]" depth reaches 1 at index 1 and
        // returns to 0 at index 6, giving "A, M"; the second group gives "B, M". Deeper brackets
        // stay inside their argument's text.
        for (var i = 1; i < argumentsText.Length - 1; i++)
        {
            var c = argumentsText[i];
            if (c == '[')
            {
                if (depth++ == 0) start = i + 1;
            }
            else if (c == ']')
            {
                if (--depth < 0) return null;
                if (depth == 0) result.Add(argumentsText.Substring(start, i - start).Trim());
            }
            else if (depth == 0 && c != ',' && c != ' ')
            {
                return null;
            }
        }
        return depth == 0 && result.Count > 0 ? result : null;
    }

    private static Type? Resolve(string typePart, string assemblyPart)
    {
        var bracket = typePart.IndexOf('[');
        // A generic name must say where its definition lives.
        if (bracket > 0 && assemblyPart.Length == 0) return null;
        if (bracket > 0) return ResolveGeneric(typePart, typePart.Substring(0, bracket), typePart.Substring(bracket), assemblyPart);
        // The current name is tried first, so an existing type wins over a former name spelled the
        // same.
        return ResolvePlain(typePart, assemblyPart) ?? ResolveFormer(typePart);
    }

    private static Type? ResolveGeneric(string typePart, string definitionName, string argumentsText, string assemblyPart)
    {
        var arguments = ParseGenericArguments(argumentsText);
        if (arguments == null)
        {
            Log.ErrorFormat("'{0}' is not a valid generic arguments format.", argumentsText);
            return null;
        }
        var tick = definitionName.IndexOf('`');
        // The number after the back-quote must equal the argument count: "Ns.Map`2" needs exactly
        // two.
        if (tick < 0 || !int.TryParse(definitionName.AsSpan(tick + 1), out var count) || count != arguments.Count)
        {
            Log.ErrorFormat("Invalid generic arguments format for type '{0}'. Passed arguments string was: '{1}'", typePart, argumentsText);
            return null;
        }
        var definition = ResolvePlain(definitionName, assemblyPart) ?? ResolveFormer(definitionName);
        if (definition == null || !definition.IsGenericTypeDefinition) return null;
        var resolved = new Type[arguments.Count];
        for (var i = 0; i < arguments.Count; i++)
        {
            // The recursion lets an argument be generic itself or use a former name; one
            // unresolved argument fails the whole type.
            var argument = GetTypeIncludingFormerNames(arguments[i]);
            if (argument == null)
            {
                Log.ErrorFormat("Unknown type '{0}' while resolving generic type.", arguments[i]);
                return null;
            }
            resolved[i] = argument;
        }
        try
        {
            // MakeGenericType throws ArgumentException when an argument breaks a constraint of the
            // definition, which here counts as unresolved.
            return definition.MakeGenericType(resolved);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A registered type (of the named module, when one is given) or a core-library type.</summary>
    private static Type? ResolvePlain(string fullName, string assemblyPart)
    {
        if (assemblyPart.Length == 0) return GetType(fullName);
        if (CoreLibraryNames.Contains(assemblyPart, StringComparer.Ordinal)) return GetCoreLibraryType(fullName);
        // The name alone is not enough: a registered type from a different assembly than the one
        // asked for gives null.
        return GetRegistry().ByName.TryGetValue(fullName, out var type) && type.Assembly.GetName().Name == assemblyPart ? type : null;
    }

    private static Type? ResolveFormer(string typePart)
    {
        var formerNames = GetRegistry().FormerTypeNames;
        // The second lookup lets a former name recorded as "Ns.Old" match "Ns.Old`1".
        if (!formerNames.TryGetValue(typePart, out var current) && !formerNames.TryGetValue(StripGenericSpecification(typePart), out current)) return null;
        SplitAssemblyPart(current, out var currentType, out var currentAssembly);
        // Only one step is followed: the mapped name must be current, as it is not looked up among
        // former names again.
        return ResolvePlain(currentType, currentAssembly);
    }

    private static Type? GetCoreLibraryType(string fullName)
    {
        try
        {
            // Passing false turns a missing type into null, but a malformed name can still throw,
            // hence the catch.
            return typeof(object).Assembly.GetType(fullName, false);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Splits at the last ", " outside generic brackets; without one the assembly part is empty.</summary>
    private static void SplitAssemblyPart(string name, out string typePart, out string assemblyPart)
    {
        // Scanning runs backwards, so "]" opens a level and "[" closes it. "Ns.Box`1[[Ns.A, M]],
        // N" splits before "N", while the comma inside the brackets is passed over.
        var depth = 0;
        for (var i = name.Length - 1; i > 0; i--)
        {
            var c = name[i];
            if (c == ']') depth++;
            else if (c == '[') depth--;
            else if (depth == 0 && c == ' ' && name[i - 1] == ',')
            {
                typePart = name.Substring(0, i - 1).Trim();
                assemblyPart = name.Substring(i + 1).Trim();
                return;
            }
        }
        typePart = name.Trim();
        assemblyPart = string.Empty;
    }
}
