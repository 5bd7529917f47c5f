/*
 * Checks how Route fills the placeholders of a path pattern from its parameters. Parameters are
 * written as compact text and turned into a dictionary by Parse.
 */
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;

namespace Sdk.Tests.CrossPromo.ApiConnector;

public sealed class RouteTests
{
    /// <summary>
    /// Parameter order does not matter and a repeated placeholder is filled each time. Braces
    /// around text with spaces are no placeholder, so they stay as they are and need no parameter.
    /// </summary>
    [Theory]
    [InlineData("api/Whitelists/{productId}", "{productId}=com.foamline.carwash", "api/Whitelists/com.foamline.carwash")]
    [InlineData("api/{kind}/x/{id}", "{id}=7;{kind}=Whitelists", "api/Whitelists/x/7")]
    [InlineData("api/{id}/{id}", "{id}=7", "api/7/7")]
    [InlineData("api/Whitelists", "", "api/Whitelists")]
    [InlineData("api/{not a word}", "", "api/{not a word}")]
    public void Every_placeholder_is_replaced_by_the_parameter_under_its_braced_name(string pattern, string parameters, string built)
    {
        var route = new Route(pattern, Parse(parameters));

        Assert.Equal(built, route.Build());
        Assert.Equal(built, route.ToString());
    }

    /// <summary>
    /// A key without braces counts as missing, just like having no parameters at all.
    /// </summary>
    [Theory]
    [InlineData("productId=com.foamline.carwash")]
    [InlineData("")]
    public void A_placeholder_without_a_braced_parameter_fails_the_build(string parameters)
    {
        var route = new Route("api/Whitelists/{productId}", Parse(parameters));

        Assert.Throws<KeyNotFoundException>(() => route.Build());
    }

    [Fact]
    public void Parameters_changed_between_builds_are_used_by_the_next_build()
    {
        var route = new Route("api/Whitelists/{productId}");
        route.Parameters["{productId}"] = "a";
        var first = route.Build();
        route.Parameters["{productId}"] = "b";

        // The route keeps its pattern and builds anew on each call, so the first result stays "a"
        // while the next one gives "b".
        Assert.Equal(("api/Whitelists/a", "api/Whitelists/b"), (first, route.Build()));
    }

    /// <summary>
    /// Reads "key=value" pairs separated by semicolons; an empty text gives an empty dictionary. A
    /// repeated key throws, and anything after a second equals sign in a pair is lost.
    /// </summary>
    private static Dictionary<string, string> Parse(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);
}
