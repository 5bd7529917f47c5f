/*
 * Collects a user id through chained calls: setUserId stores it and returns the builder, and build
 * wraps it in a Config, the type AdQualityStandIn looks for as the third argument of initialize.
 */
using Foamline.Platform.Java;

namespace Foamline.Platform.Mediation;

/// <summary>The ad-quality SDK's configuration builder: <c>setUserId</c> returns the builder, <c>build</c> the configuration.</summary>
public sealed class AdQualityConfigBuilderStandIn : JavaTarget
{
    public const string JavaClassName = "com.ironsource.adqualitysdk.sdk.ISAdQualityConfig$Builder";

    private string? userId;

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "setUserId":
                // The last call wins; a wrong argument count or a non-string argument clears an id
                // set earlier instead of raising an error.
                userId = args.Length == 1 ? args[0] as string : null;
                return this;
            case "build":
                // The configuration takes the id as it is now, so a later setUserId does not alter
                // one already built.
                return new Config(userId);
            default:
                throw UnknownMethod(method);
        }
    }

    /// <summary>A built configuration: the user id it carries.</summary>
    internal sealed class Config(string? userId) : JavaTarget
    {
        public string? UserId { get; } = userId;

        public override string JavaName => "com.ironsource.adqualitysdk.sdk.ISAdQualityConfig";

        public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);
    }
}
