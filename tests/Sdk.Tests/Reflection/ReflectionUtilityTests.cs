/*
 * Checks the reflection helper on a small fixed set of registered types: listing inheriting types,
 * resolving type names in their various written forms, creating instances and describing the shape
 * of types. The registry is static state, so the constructor resets it to the same set before each
 * test, and a test that needs other contents replaces them itself. Failures go through a shared
 * exception policy, which logs at first and throws once a test switches it.
 */
using Sdk.Tests.Reflection.Fixtures;
using Vellmark;
using Vellmark.Utility;

namespace Sdk.Tests.Reflection;

public class ReflectionUtilityTests : SdkTest
{
    /// <summary>
    /// The order matters, since results are listed in it; it is deliberately not alphabetical, so a
    /// sorted result would fail.
    /// </summary>
    private static readonly Type[] Registered =
    {
        typeof(ZService), typeof(ISpecialService), typeof(AService), typeof(IServiceLike), typeof(ServiceBase),
        typeof(RenamedThing), typeof(Box<>), typeof(IHandler<>), typeof(IntHandler), typeof(Derived<>), typeof(FieldOrder),
    };

    public ReflectionUtilityTests() => ReflectionUtility.ResetForTests(Registered);

    /// <summary>
    /// The short form with only the assembly name, such as "Sdk.Tests.Reflection.Fixtures.AService,
    /// Sdk.Tests", without version, culture or key.
    /// </summary>
    private static string Qualified(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    [Fact]
    public void Inheriting_types_come_in_registry_order_filtered_by_the_options()
    {
        // With both flags set, the interface ISpecialService and the abstract ServiceBase are
        // listed too; by default only concrete classes are. The type asked about is left out
        // unless includeBaseType is set.
        Assert.Equal(new[] { typeof(ZService), typeof(ISpecialService), typeof(AService), typeof(ServiceBase) },
            ReflectionUtility.GetInheritingTypes(typeof(IServiceLike), true, true));
        Assert.Equal(new[] { typeof(ZService), typeof(AService) }, ReflectionUtility.GetInheritingTypes(typeof(IServiceLike)));
        // AService implements the excluded interface, which leaves ZService.
        Assert.Equal(new[] { typeof(ZService) }, ReflectionUtility.GetInheritingTypes(typeof(IServiceLike), excludingDerivingFrom: new[] { typeof(ISpecialService) }));
        Assert.Equal(new[] { typeof(ZService), typeof(AService), typeof(ServiceBase) },
            ReflectionUtility.GetInheritingTypes(typeof(ServiceBase), true, includeBaseType: true));
    }

    [Fact]
    public void Without_test_types_the_registry_lists_its_assemblies_by_full_name()
    {
        // Null drops the test's types and makes the registry read its own assemblies.
        ReflectionUtility.ResetForTests(null);

        var names = ReflectionUtility.GetAllTypes().Select(t => t.FullName!).ToList();

        Assert.Contains("Vellmark.Utility.ReflectionUtility", names);
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.DoesNotContain(names, n => n.Contains('<'));
        // The fixtures live in the test assembly, which is not among those listed, so the name is
        // no longer found.
        Assert.Null(ReflectionUtility.GetType(typeof(ZService).FullName!));
    }

    /// <summary>
    /// A type counts as inheriting from itself, and an open definition such as Box&lt;&gt; matches
    /// any closed form of it, while Box&lt;int&gt; is matched with its argument.
    /// </summary>
    [Theory]
    [InlineData(typeof(AService), typeof(IServiceLike), true)]
    [InlineData(typeof(ServiceBase), typeof(ServiceBase), true)]
    [InlineData(typeof(ZService), typeof(ISpecialService), false)]
    [InlineData(typeof(Derived<int>), typeof(Box<>), true)]
    [InlineData(typeof(Derived<int>), typeof(Box<int>), true)]
    [InlineData(typeof(IntHandler), typeof(IHandler<>), true)]
    [InlineData(typeof(ZService), typeof(IHandler<>), false)]
    public void Inherits_or_implements_also_through_open_generic_definitions(Type checkedType, Type baseType, bool expected) =>
        Assert.Equal(expected, ReflectionUtility.InheritsOrImplements(checkedType, baseType));

    [Fact]
    public void Names_resolve_with_or_without_their_module_details()
    {
        var full = typeof(AService).FullName!;

        Assert.Equal(typeof(AService), ReflectionUtility.GetTypeIncludingFormerNames(full));
        Assert.Equal(typeof(AService), ReflectionUtility.GetTypeIncludingFormerNames(Qualified(typeof(AService))));
        Assert.Equal(typeof(AService), ReflectionUtility.GetTypeIncludingFormerNames(typeof(AService).AssemblyQualifiedName!));
        // The invented version does not stop the match.
        Assert.Equal(typeof(AService), ReflectionUtility.GetTypeIncludingFormerNames(full + ", Sdk.Tests, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null"));
        // The old core library name is accepted for system types, although the type lives in
        // another assembly at run time.
        Assert.Equal(typeof(string), ReflectionUtility.GetTypeIncludingFormerNames("System.String, mscorlib"));
        Assert.Equal(typeof(int), ReflectionUtility.GetTypeIncludingFormerNames("System.Int32"));
    }

    /// <summary>
    /// The third row names a registered type with the wrong module, and is refused rather than
    /// found by its type name alone. The last has unclosed brackets and answers null without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Some.Type, SomeUnknownAssembly")]
    [InlineData("Sdk.Tests.Reflection.Fixtures.AService, OtherModule")]
    [InlineData("Nothing.Here")]
    [InlineData("Broken[[, x")]
    public void Unknown_names_answer_none(string name) => Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(name));

    [Fact]
    public void Former_names_resolve_to_the_current_class()
    {
        // This name comes from the attribute on the class; the one further down is added at run
        // time for a class that has no such attribute.
        Assert.Equal(typeof(RenamedThing), ReflectionUtility.GetTypeIncludingFormerNames("Old.Names.RenamedThing"));
        Assert.IsType<RenamedThing>(ReflectionUtility.CreateInstance("Old.Names.RenamedThing, Sdk.Tests"));

        ReflectionUtility.AddFormerTypeName(typeof(ZService), "Legacy.ZModule");
        Assert.Equal(typeof(ZService), ReflectionUtility.GetTypeIncludingFormerNames("Legacy.ZModule"));
    }

    [Fact]
    public void Generic_names_resolve_with_their_arguments()
    {
        // The inner brackets hold the argument with its own assembly name, and the outer type's
        // assembly follows after them. Commas inside the brackets must therefore not be taken as
        // the end of the outer type name.
        var boxOfService = typeof(Box<>).FullName + "[[" + Qualified(typeof(AService)) + "]], Sdk.Tests";
        var boxOfInt = typeof(Box<>).FullName + "[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]], Sdk.Tests";
        // Former names are resolved inside the argument as well.
        var boxOfFormer = typeof(Box<>).FullName + "[[Old.Names.RenamedThing, Sdk.Tests]], Sdk.Tests";

        Assert.Equal(typeof(Box<AService>), ReflectionUtility.GetTypeIncludingFormerNames(boxOfService));
        Assert.Equal(typeof(Box<int>), ReflectionUtility.GetTypeIncludingFormerNames(boxOfInt));
        Assert.Equal(typeof(Box<RenamedThing>), ReflectionUtility.GetTypeIncludingFormerNames(boxOfFormer));
        Assert.Equal(typeof(Box<int>), ReflectionUtility.GetTypeIncludingFormerNames(typeof(Box<int>).AssemblyQualifiedName!));
    }

    [Fact]
    public void A_generic_name_without_module_is_reported_through_the_exception_policy()
    {
        // Only the argument has an assembly name here; nothing follows the closing brackets, and
        // that is what makes the name invalid.
        var name = typeof(Box<>).FullName + "[[System.Int32, mscorlib]]";

        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(name));

        // The same call that was logged and answered null above throws from here on.
        Exceptions.Initialize(null);
        var error = Assert.Throws<ArgumentException>(() => ReflectionUtility.GetTypeIncludingFormerNames(name));
        Assert.Equal($"Invalid type name exception for type '{name}'. Generic types names are required to have assembly name specified", error.Message);
    }

    [Fact]
    public void Instances_are_made_by_the_matching_constructor()
    {
        // The cast selects the overload that takes a type, as a bare null would also fit the one
        // that takes a name.
        Assert.Null(ReflectionUtility.CreateInstance((Type?)null));
        Assert.Null(ReflectionUtility.CreateInstance("Missing.Type"));
        Assert.Equal("x", ((AService)ReflectionUtility.CreateInstance(typeof(AService), "x")!).Label);
        Assert.IsType<AService>(ReflectionUtility.CreateInstance<AService>());
        // SettingsAsset has no constructor that takes a text. As an engine data object it is
        // created without the argument, and its activation hook still runs.
        Assert.True(Assert.IsType<SettingsAsset>(ReflectionUtility.CreateInstance(typeof(SettingsAsset), "ignored")).activated);
    }

    [Fact]
    public void Fields_come_in_declaration_order_then_the_base_class()
    {
        // Private fields are included, and the class's own fields come before the inherited ones.
        Assert.Equal(new[] { "second", "third", "first", "inherited" }, ReflectionUtility.GetAllFieldsForType(typeof(FieldOrder)).Select(f => f.Name));
    }

    [Fact]
    public void Shape_helpers_answer_for_lists_arrays_and_dictionaries()
    {
        Assert.True(ReflectionUtility.IsListOrArray(typeof(int[])));
        Assert.True(ReflectionUtility.IsListOrArray(typeof(List<string>)));
        // A string can be enumerated, but it does not count as a list.
        Assert.False(ReflectionUtility.IsListOrArray(typeof(string)));
        Assert.True(ReflectionUtility.IsDictionary(typeof(Dictionary<int, string>)));
        Assert.Equal(typeof(string), ReflectionUtility.GetArrayTypeElementType(typeof(List<string>)));
        Assert.Equal((typeof(int), typeof(string)), ReflectionUtility.GetDictionaryValueFieldInfo(typeof(Dictionary<int, string>)));
    }

    /// <summary>
    /// Private, so it stands for a value type that is not publicly visible.
    /// </summary>
    private struct HiddenValue
    {
    }

    [Fact]
    public void Default_values_exist_for_public_closed_value_types_only()
    {
        // A reference type answers null, but an open generic or a non-public value type is refused
        // with an exception.
        Assert.Null(ReflectionUtility.GetDefaultValue(typeof(string)));
        Assert.Equal(0, ReflectionUtility.GetDefaultValue(typeof(int)));
        Assert.Throws<ArgumentException>(() => ReflectionUtility.GetDefaultValue(typeof(KeyValuePair<,>)));
        Assert.Throws<ArgumentException>(() => ReflectionUtility.GetDefaultValue(typeof(HiddenValue)));
        Assert.Throws<NotSupportedException>(() => ReflectionUtility.ChangeMonoInfoType(typeof(FieldOrder).GetField("first")!, typeof(long)));
    }
}
